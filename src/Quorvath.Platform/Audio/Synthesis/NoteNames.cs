/*
 * Parses a letter, an optional accidental and an octave into a semitone number, then into hertz;
 * TryFrequency does the work and Frequency turns its false into an exception, which is how Track
 * rejects a bad note.
 */
namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>Note names ("A4", "C#5", "Eb3") to equal-tempered frequencies, A4 being 440 Hz.</summary>
public static class NoteNames
{
    // Semitones above C for the letters A to G.
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7];

    public static double Frequency(string note)
    {
        if (!TryFrequency(note, out var frequency))
        {
            throw new FormatException($"\"{note}\" is not a note name such as C5, F#4 or Bb3.");
        }

        return frequency;
    }

    public static bool TryFrequency(string note, out double frequency)
    {
        frequency = 0;
        if (string.IsNullOrEmpty(note))
        {
            return false;
        }

        var letter = char.ToUpperInvariant(note[0]);
        if (letter is < 'A' or > 'G')
        {
            return false;
        }

        var semitone = LetterSemitones[letter - 'A'];
        var rest = note.AsSpan(1);
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            // An accidental may leave the octave's 0 to 11: Cb4 gives -1, hence 59, the same pitch
            // as B3.
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        // MIDI numbering: C4 is 60, A4 is 69.
        var midi = ((octave + 1) * 12) + semitone;
        // Twelve semitones double the frequency, and 12.0 avoids integer division: C5 is 72, so
        // 440 * 2^(3/12), about 523.25 Hz.
        frequency = 440 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }
}
