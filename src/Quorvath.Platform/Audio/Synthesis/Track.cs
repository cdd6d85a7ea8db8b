using System.Globalization;

namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>
/// One line of a music loop: an instrument (a tone whose frequency is replaced by each note's) and
/// notes written as "C5:1 E5:0.5 R:2", a note name (or R for a rest, X for the instrument's own
/// frequency, handy for drums) and a length in beats (1 when left out). The notes repeat until the
/// loop is full, so a one-bar drum pattern fills eight bars.
/// </summary>
public sealed class Track
{
    public Track(Tone instrument, string notes, float volume = 1f, double gate = 0.9)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        Instrument = instrument;
        Volume = volume;
        Gate = gate;
        Notes = Parse(notes);
        if (TotalBeats <= 0)
        {
            throw new FormatException("A track needs notes that last at least a fraction of a beat.");
        }
    }

    public Tone Instrument { get; }

    public IReadOnlyList<TrackNote> Notes { get; }

    public float Volume { get; }

    /// <summary>Share of each note's length it is held before its release; below 1 separates repeated notes.</summary>
    public double Gate { get; }

    public double TotalBeats
    {
        get
        {
            var beats = 0.0;
            foreach (var note in Notes)
            {
                beats += note.Beats;
            }

            return beats;
        }
    }

    private List<TrackNote> Parse(string notes)
    {
        var parsed = new List<TrackNote>();
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = token.IndexOf(':');
            var name = colon < 0 ? token : token[..colon];
            var beats = 1.0;
            if (colon >= 0 && !double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats))
            {
                throw new FormatException($"The note \"{token}\" has no length in beats after its colon.");
            }

            if (beats <= 0)
            {
                throw new FormatException($"The note \"{token}\" must last longer than zero beats.");
            }

            double? frequency = name.ToUpperInvariant() switch
            {
                "R" => null,
                "X" => Instrument.Frequency,
                _ => NoteNames.Frequency(name),
            };
            parsed.Add(new TrackNote(frequency, beats));
        }

        return parsed;
    }
}
