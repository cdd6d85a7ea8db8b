using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;

namespace Quorvath.Game.Content.Audio;

/// <summary>
/// The game's music loops, synthesized at start-up: a calm, bright loop for the title screen, a
/// driving one for a match, and a mellow one for the tournament service's own screens. A
/// <paramref name="silent"/> set makes each loop as a silent clip of its length.
/// </summary>
internal sealed class GameMusic(bool silent)
{
    private static readonly Tone Lead = new() { Waveform = Waveform.Square, DutyCycle = 0.25, Envelope = new Envelope(0.005, 0.08, 0.55, 0.08), Volume = 0.22f, LowPass = 4500, HighPass = GameSounds.DcBlock };
    private static readonly Tone Pad = new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.004, 0.1, 0.4, 0.1), Volume = 0.16f };
    private static readonly Tone Bass = new() { Waveform = Waveform.Triangle, Envelope = new Envelope(0.004, 0.1, 0.7, 0.05), Volume = 0.5f };
    private static readonly Tone Kick = new() { Waveform = Waveform.Sine, Frequency = 150, EndFrequency = 45, Duration = 0.13, Envelope = Envelope.Percussive(0.13), Volume = 0.7f };
    private static readonly Tone Snare = new() { Waveform = Waveform.Noise, Frequency = 7000, Duration = 0.1, Envelope = Envelope.Percussive(0.1), Volume = 0.25f, HighPass = 1200, LowPass = 7000 };
    private static readonly Tone Hat = new() { Waveform = Waveform.Noise, Frequency = 11_000, Duration = 0.035, Envelope = Envelope.Percussive(0.035), Volume = 0.12f, HighPass = 5000 };

    /// <summary>Title screen: C, A minor, F, G at an easy tempo, a singing lead over rolling arpeggios.</summary>
    public AudioClip Title(string name) => new MusicLoop(96, 8,
    [
        new Track(Lead with { Waveform = Waveform.Triangle, Volume = 0.3f, LowPass = null },
            "E5:1 G5:1 C6:1.5 B5:0.5 A5:2 C6:1 A5:1 F5:2 A5:1 G5:1 D5:2 R:2 "
            + "E5:1 G5:1 C6:1.5 D6:0.5 E6:2 D6:1 C6:1 A5:2 C6:1 B5:1 G5:2 R:2"),
        new Track(Pad,
            "C4:0.5 E4:0.5 G4:0.5 E4:0.5 C4:0.5 E4:0.5 G4:0.5 E4:0.5 A3:0.5 C4:0.5 E4:0.5 C4:0.5 A3:0.5 C4:0.5 E4:0.5 C4:0.5 "
            + "F3:0.5 A3:0.5 C4:0.5 A3:0.5 F3:0.5 A3:0.5 C4:0.5 A3:0.5 G3:0.5 B3:0.5 D4:0.5 B3:0.5 G3:0.5 B3:0.5 D4:0.5 B3:0.5"),
        new Track(Bass, "C3:2 G2:2 A2:2 E2:2 F2:2 C3:2 G2:2 D3:2"),
        new Track(Hat, "R:0.5 X:0.5", volume: 0.7f),
    ]).Render(name, silent: silent);

    /// <summary>A match: A minor, F, C, G at a quick tempo, eighth-note bass and four-on-the-floor drums.</summary>
    public AudioClip InGame(string name) => new MusicLoop(132, 8,
    [
        new Track(Lead,
            "A4:0.5 C5:0.5 E5:0.5 A5:0.5 G5:0.5 E5:0.5 C5:0.5 E5:0.5 F5:0.5 A5:0.5 C6:0.5 A5:0.5 G5:1 F5:1 "
            + "E5:0.5 G5:0.5 C6:1 B5:0.5 C6:0.5 G5:1 D5:0.5 G5:0.5 B5:0.5 D6:0.5 B5:1 R:1"),
        new Track(Bass with { Waveform = Waveform.Square, DutyCycle = 0.5, Volume = 0.3f, LowPass = 900, HighPass = GameSounds.DcBlock },
            "A2:0.5 A2:0.5 A3:0.5 A2:0.5 A2:0.5 A2:0.5 A3:0.5 A2:0.5 F2:0.5 F2:0.5 F3:0.5 F2:0.5 F2:0.5 F2:0.5 F3:0.5 F2:0.5 "
            + "C3:0.5 C3:0.5 C4:0.5 C3:0.5 C3:0.5 C3:0.5 C4:0.5 C3:0.5 G2:0.5 G2:0.5 G3:0.5 G2:0.5 G2:0.5 G2:0.5 G3:0.5 G2:0.5",
            gate: 0.7),
        new Track(Kick, "X:1"),
        new Track(Snare, "R:1 X:1"),
        new Track(Hat, "X:0.5"),
    ]).Render(name, silent: silent);

    /// <summary>The tournament service's screens: D minor, G, C, A minor, unhurried and soft.</summary>
    public AudioClip Menu(string name) => new MusicLoop(104, 4,
    [
        new Track(Lead with { Waveform = Waveform.Triangle, Volume = 0.28f, LowPass = null }, "F5:1 A5:1 C6:2 B5:1 G5:1 D5:2 E5:1 G5:1 C6:1 B5:1 A5:3 R:1"),
        new Track(Bass, "D3:2 A2:2 G2:2 D3:2 C3:2 G2:2 A2:2 E2:2"),
        new Track(Kick with { Volume = 0.45f }, "X:2 R:1 X:1"),
        new Track(Hat, "R:0.5 X:0.5", volume: 0.6f),
    ]).Render(name, silent: silent);
}
