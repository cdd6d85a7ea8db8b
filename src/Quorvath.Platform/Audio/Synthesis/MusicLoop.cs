namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>
/// A seamless music loop: tracks played together at a tempo for a number of bars. Its length is
/// exactly the bars asked for; release tails that ring past the end are folded onto the start, so
/// the loop joins without a click.
/// </summary>
public sealed class MusicLoop(double tempo, int bars, IReadOnlyList<Track> tracks, int beatsPerBar = 4)
{
    public double Tempo { get; } = tempo > 0 ? tempo : throw new ArgumentOutOfRangeException(nameof(tempo));

    public int Bars { get; } = bars > 0 ? bars : throw new ArgumentOutOfRangeException(nameof(bars));

    public int BeatsPerBar { get; } = beatsPerBar > 0 ? beatsPerBar : throw new ArgumentOutOfRangeException(nameof(beatsPerBar));

    public IReadOnlyList<Track> Tracks { get; } = tracks;

    public double SecondsPerBeat => 60.0 / Tempo;

    public double Length => Bars * BeatsPerBar * SecondsPerBeat;

    /// <summary>The loop as a clip; with <paramref name="silent"/>, a silent clip of its length, rendering nothing.</summary>
    public AudioClip Render(string name, int sampleRate = Synthesizer.DefaultSampleRate, float peak = 0.9f, bool silent = false)
    {
        var buffer = new SoundBuffer(Length, sampleRate, silent);
        if (silent)
        {
            return buffer.ToClip(name);
        }

        var totalBeats = (double)(Bars * BeatsPerBar);
        foreach (var track in Tracks)
        {
            var beat = 0.0;
            while (beat < totalBeats)
            {
                foreach (var note in track.Notes)
                {
                    if (beat >= totalBeats)
                    {
                        break;
                    }

                    if (note.Frequency is { } frequency)
                    {
                        var start = (int)Math.Round(beat * SecondsPerBeat * sampleRate);
                        var hold = note.Beats * SecondsPerBeat * track.Gate;
                        Synthesizer.RenderInto(buffer.Samples, sampleRate, start, track.Instrument, frequency, hold, track.Volume, wrap: true);
                    }

                    beat += note.Beats;
                }
            }
        }

        return buffer.Normalize(peak).ToClip(name);
    }
}
