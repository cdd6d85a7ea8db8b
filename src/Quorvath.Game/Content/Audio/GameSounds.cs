using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;

namespace Quorvath.Game.Content.Audio;

/// <summary>
/// The game's sound effects, synthesized at start-up: short, bright and distinct from one another so
/// that the player can tell a stick from a bounce without looking. Each method renders one effect;
/// a <paramref name="silent"/> set makes each as a silent clip of the same length, rendering nothing.
/// </summary>
internal sealed class GameSounds(bool silent)
{
    private const int Rate = Synthesizer.DefaultSampleRate;

    /// <summary>High-pass cut-off that removes the offset of narrow square waves, so they do not eat headroom.</summary>
    internal const double DcBlock = 30;

    public AudioClip Click(string name) =>
        Mix(name, 0.06,
            (new Tone { Waveform = Waveform.Square, Frequency = 1400, Duration = 0.025, Envelope = Envelope.Percussive(0.025), Volume = 0.4f, DutyCycle = 0.3, HighPass = DcBlock }, 0),
            (new Tone { Waveform = Waveform.Sine, Frequency = 2800, Duration = 0.02, Envelope = Envelope.Percussive(0.02), Volume = 0.2f }, 0.004));

    /// <summary>Air rushing past: noise rising in pitch, a faint swept tone under it.</summary>
    public AudioClip Throw(string name) =>
        Mix(name, 0.26,
            (new Tone { Waveform = Waveform.Noise, Frequency = 2500, EndFrequency = 11_000, Duration = 0.08, Envelope = new Envelope(0.06, 0.14, 0, 0), Volume = 0.7f, HighPass = 700, LowPass = 6000 }, 0),
            (new Tone { Waveform = Waveform.Sine, Frequency = 320, EndFrequency = 900, Duration = 0.1, Envelope = new Envelope(0.05, 0.12, 0, 0), Volume = 0.15f }, 0.01));

    /// <summary>A blade biting into wood: a falling thump, a short crack on top.</summary>
    public AudioClip Impact(string name) =>
        Mix(name, 0.24,
            (new Tone { Waveform = Waveform.Sine, Frequency = 190, EndFrequency = 55, Duration = 0.2, Envelope = Envelope.Percussive(0.2), Volume = 0.9f }, 0),
            (new Tone { Waveform = Waveform.Noise, Frequency = 7000, Duration = 0.035, Envelope = Envelope.Percussive(0.035), Volume = 0.5f, LowPass = 3000 }, 0),
            (new Tone { Waveform = Waveform.Square, Frequency = 95, Duration = 0.04, Envelope = Envelope.Percussive(0.04), Volume = 0.25f, LowPass = 900 }, 0));

    /// <summary>Metal on metal: inharmonic partials that ring and die away, after a hard tick.</summary>
    public AudioClip Bounce(string name)
    {
        var buffer = new SoundBuffer(0.5, Rate, silent);
        (double Ratio, float Volume, double Decay)[] partials = [(1, 0.5f, 0.42), (2.76, 0.3f, 0.3), (5.40, 0.18f, 0.2), (8.93, 0.1f, 0.12)];
        foreach (var (ratio, volume, decay) in partials)
        {
            buffer.Add(new Tone { Waveform = Waveform.Sine, Frequency = 880 * ratio, Duration = decay, Envelope = Envelope.Percussive(decay), Volume = volume });
        }

        buffer.Add(new Tone { Waveform = Waveform.Noise, Frequency = 12_000, Duration = 0.01, Envelope = Envelope.Percussive(0.01), Volume = 0.4f, HighPass = 3000 });

        // Under the clang, a dull buzz sagging in pitch: no stick sounds like it, so a miss is heard as one.
        buffer.Add(new Tone { Waveform = Waveform.Square, Frequency = 220, EndFrequency = 92, Duration = 0.22, Envelope = new Envelope(0.004, 0.2, 0, 0), Volume = 0.35f, DutyCycle = 0.4, LowPass = 1200, HighPass = DcBlock }, at: 0.02);
        return buffer.Normalize().ToClip(name);
    }

    /// <summary>A combo breaks: three quick falling notes, muted, over in a third of a second.</summary>
    public AudioClip ComboLost(string name) =>
        Arpeggio(name, Chip(0.3f) with { LowPass = 2500 }, ["E5", "C5", "A4"], step: 0.075, hold: 0.06, release: 0.12);

    /// <summary>A special or last bullet sticks: a bright bell struck over the impact, with a sparkle after it.</summary>
    public AudioClip SpecialHit(string name)
    {
        var buffer = new SoundBuffer(0.7, Rate, silent);
        buffer.Add(Bell(0.45f) with { Frequency = NoteNames.Frequency("A6"), Duration = 0.05, Envelope = new Envelope(0.002, 0.08, 0.4, 0.35) });
        buffer.Add(Bell(0.2f) with { Frequency = NoteNames.Frequency("E7"), Duration = 0.05, Envelope = new Envelope(0.002, 0.06, 0.3, 0.3) }, at: 0.03);
        return AddSparkles(buffer, ["A7", "E7"], at: 0.12, step: 0.08).Normalize(0.8f).ToClip(name);
    }

    /// <summary>The board bursting: a wet low thump, a smear of noise, droplets landing after it.</summary>
    public AudioClip Splat(string name) =>
        Mix(name, 0.6,
            (new Tone { Waveform = Waveform.Sine, Frequency = 140, EndFrequency = 40, Duration = 0.25, Envelope = Envelope.Percussive(0.25), Volume = 0.8f }, 0),
            (new Tone { Waveform = Waveform.Noise, Frequency = 3500, EndFrequency = 900, Duration = 0.05, Envelope = new Envelope(0.004, 0.3, 0, 0), Volume = 0.7f, LowPass = 1400 }, 0),
            (new Tone { Waveform = Waveform.Noise, Frequency = 6000, Duration = 0.05, Envelope = Envelope.Percussive(0.05), Volume = 0.3f, LowPass = 2500, Seed = 7 }, 0.16),
            (new Tone { Waveform = Waveform.Noise, Frequency = 6000, Duration = 0.04, Envelope = Envelope.Percussive(0.04), Volume = 0.22f, LowPass = 2500, Seed = 11 }, 0.27),
            (new Tone { Waveform = Waveform.Noise, Frequency = 6000, Duration = 0.03, Envelope = Envelope.Percussive(0.03), Volume = 0.15f, LowPass = 2500, Seed = 13 }, 0.38));

    /// <summary>A round begins: a quick rising major arpeggio.</summary>
    public AudioClip Round(string name) =>
        Arpeggio(name, Chip(0.25f), ["C5", "E5", "G5", "C6"], step: 0.07, hold: 0.06, release: 0.18);

    /// <summary>A round's score shows: a two-note chime.</summary>
    public AudioClip Score(string name) =>
        Arpeggio(name, Bell(0.5f), ["E6", "B6"], step: 0.08, hold: 0.05, release: 0.3);

    /// <summary>The result popup opens: a major chord swelling in, a sparkle on top.</summary>
    public AudioClip Result(string name)
    {
        var buffer = new SoundBuffer(1.3, Rate, silent);
        foreach (var note in (string[])["C4", "G4", "C5", "E5", "G5"])
        {
            buffer.Add(new Tone { Waveform = Waveform.Triangle, Frequency = NoteNames.Frequency(note), Duration = 0.6, Envelope = new Envelope(0.06, 0.2, 0.6, 0.6), Volume = 0.25f });
        }

        return AddSparkles(buffer, ["C7", "G6", "E7"], at: 0.15, step: 0.09).Normalize().ToClip(name);
    }

    /// <summary>The match timer runs out: three sharp beeps, then a long low buzz.</summary>
    public AudioClip TimesUp(string name)
    {
        var buffer = new SoundBuffer(1.3, Rate, silent);
        var beep = new Tone { Waveform = Waveform.Square, Frequency = NoteNames.Frequency("A5"), Duration = 0.09, Envelope = new Envelope(0.003, 0.02, 0.8, 0.03), Volume = 0.35f, DutyCycle = 0.5, LowPass = 5000 };
        for (var i = 0; i < 3; i++)
        {
            buffer.Add(beep, at: i * 0.18);
        }

        buffer.Add(beep with { Frequency = NoteNames.Frequency("A4"), EndFrequency = NoteNames.Frequency("E4"), Duration = 0.55, Envelope = new Envelope(0.005, 0.1, 0.7, 0.15) }, at: 0.56);

        // Held square tones sound far louder than hits at the same peak.
        return buffer.Normalize(0.6f).ToClip(name);
    }

    /// <summary>The hurry-up warning: a clock's tick and tock, one second long so it can be repeated each second.</summary>
    public AudioClip TicToc(string name)
    {
        var tick = new Tone { Waveform = Waveform.Triangle, Frequency = 2000, Duration = 0.03, Envelope = Envelope.Percussive(0.03), Volume = 0.6f, HighPass = 600 };
        var wood = new Tone { Waveform = Waveform.Noise, Frequency = 9000, Duration = 0.012, Envelope = Envelope.Percussive(0.012), Volume = 0.3f, LowPass = 5000 };
        var buffer = new SoundBuffer(1.0, Rate, silent)
            .Add(tick).Add(wood)
            .Add(tick with { Frequency = 1350 }, at: 0.5).Add(wood with { Seed = 5 }, at: 0.5);
        return buffer.Normalize(0.8f).ToClip(name);
    }

    /// <summary>A chance bullet appears: a bright sweep up with sparkles trailing it.</summary>
    public AudioClip ForkOpen(string name, double baseFrequency)
    {
        var buffer = new SoundBuffer(0.8, Rate, silent);
        buffer.Add(new Tone { Waveform = Waveform.Triangle, Frequency = baseFrequency, EndFrequency = baseFrequency * 3, Duration = 0.3, Envelope = new Envelope(0.02, 0.15, 0.5, 0.2), Volume = 0.35f });
        buffer.Add(new Tone { Waveform = Waveform.Sine, Frequency = baseFrequency * 1.5, EndFrequency = baseFrequency * 4.5, Duration = 0.3, Envelope = new Envelope(0.04, 0.15, 0.4, 0.2), Volume = 0.15f });
        return AddSparkles(buffer, ["E7", "B6", "G#7"], at: 0.25, step: 0.07).Normalize().ToClip(name);
    }

    /// <summary>A chance bullet shines: a quick shimmering run of high bell notes.</summary>
    public AudioClip ForkShining(string name, string[] notes) =>
        AddSparkles(new SoundBuffer(0.9, Rate, silent), notes, at: 0, step: 0.06).Normalize(0.8f).ToClip(name);

    /// <summary>A new best score: a fanfare of rising triplets to a held chord over a bass.</summary>
    public AudioClip NewRecord(string name)
    {
        var buffer = new SoundBuffer(1.9, Rate, silent);
        var lead = Chip(0.3f) with { Envelope = new Envelope(0.004, 0.05, 0.6, 0.08), LowPass = 6000 };
        (string Note, double At, double Hold)[] melody = [("G4", 0, 0.09), ("C5", 0.11, 0.09), ("E5", 0.22, 0.09), ("G5", 0.33, 0.25), ("E5", 0.62, 0.09), ("G5", 0.73, 0.09), ("C6", 0.84, 0.7)];
        foreach (var (note, at, hold) in melody)
        {
            buffer.Add(lead with { Frequency = NoteNames.Frequency(note), Duration = hold }, at);
        }

        foreach (var note in (string[])["C5", "E5", "G5"])
        {
            buffer.Add(new Tone { Waveform = Waveform.Triangle, Frequency = NoteNames.Frequency(note), Duration = 0.7, Envelope = new Envelope(0.02, 0.2, 0.6, 0.3), Volume = 0.2f }, at: 0.84);
        }

        var bass = new Tone { Waveform = Waveform.Triangle, Envelope = new Envelope(0.005, 0.1, 0.7, 0.1), Volume = 0.45f };
        buffer.Add(bass with { Frequency = NoteNames.Frequency("C3"), Duration = 0.3 }, at: 0);
        buffer.Add(bass with { Frequency = NoteNames.Frequency("G2"), Duration = 0.25 }, at: 0.33);
        buffer.Add(bass with { Frequency = NoteNames.Frequency("C3"), Duration = 0.7 }, at: 0.84);
        return AddSparkles(buffer, ["C7", "G7", "E7"], at: 0.9, step: 0.1).Normalize().ToClip(name);
    }

    private static Tone Chip(float volume) =>
        new() { Waveform = Waveform.Square, DutyCycle = 0.25, Envelope = new Envelope(0.004, 0.05, 0.6, 0), Volume = volume, LowPass = 7000, HighPass = DcBlock };

    private static Tone Bell(float volume) =>
        new() { Waveform = Waveform.Sine, Envelope = new Envelope(0.002, 0.08, 0.4, 0), Volume = volume };

    private AudioClip Mix(string name, double seconds, params (Tone Tone, double At)[] parts)
    {
        var buffer = new SoundBuffer(seconds, Rate, silent);
        foreach (var (tone, at) in parts)
        {
            buffer.Add(tone, at);
        }

        return buffer.Normalize().ToClip(name);
    }

    private AudioClip Arpeggio(string name, Tone instrument, string[] notes, double step, double hold, double release)
    {
        var tone = instrument with { Duration = hold, Envelope = instrument.Envelope with { Release = release } };
        var buffer = new SoundBuffer((step * (notes.Length - 1)) + hold + release, Rate, silent);
        for (var i = 0; i < notes.Length; i++)
        {
            buffer.Add(tone with { Frequency = NoteNames.Frequency(notes[i]) }, at: i * step);
        }

        return buffer.Normalize().ToClip(name);
    }

    // Soft high bell notes with a ringing tail; what makes an announcement shimmer.
    private static SoundBuffer AddSparkles(SoundBuffer buffer, string[] notes, double at, double step)
    {
        var sparkle = new Tone { Waveform = Waveform.Sine, Duration = 0.01, Envelope = new Envelope(0.002, 0.01, 0.5, 0.35), Volume = 0.18f };
        for (var i = 0; i < notes.Length; i++)
        {
            var frequency = NoteNames.Frequency(notes[i]);
            buffer.Add(sparkle with { Frequency = frequency }, at + (i * step));
            buffer.Add(sparkle with { Frequency = frequency * 2.01, Volume = 0.06f }, at + (i * step));
        }

        return buffer;
    }
}
