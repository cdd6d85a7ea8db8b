/*
 * Measures how long a fixed set of fifteen clips takes to synthesize, and how many seconds of
 * sound that work yields. Run hands RenderAll to the report as the timed action, then calls it
 * once more outside the timing to add up the clip lengths. RenderAll works from literals alone and
 * returns a new list on each call, so every repeat asks for the same work. A changed tone, tempo
 * or pattern changes that work, and timings taken before and after it no longer compare.
 */
using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;

namespace Quorvath.Bench;

/// <summary>
/// Start-up cost of synthesized sound: a dozen effects and three eight-bar music loops, about what
/// the game defines, rendered at 44.1 kHz.
/// </summary>
public sealed class SynthBenchmarks : IBenchmark
{
    public string Name => "synth";

    public void Run(BenchReport report)
    {
        report.Time("synthesize 12 effects + 3 eight-bar loops", 9, () => RenderAll(), warmup: 1);
        // The timed calls throw their lists away, so the set is rendered again here just to read
        // the lengths.
        var clips = RenderAll();
        var seconds = clips.Sum(c => c.Length);
        report.Value("seconds of sound synthesized", seconds, "s");
    }

    /// <summary>A representative content set: percussive blips, sweeps, noise hits, and three loops.</summary>
    public static List<AudioClip> RenderAll()
    {
        // Twelve effects, the number the timing's label states; keep the two in step. Each
        // percussive envelope is given the same seconds as its tone's Duration, for example 0.18
        // for both in "throw", so change them together.
        var clips = new List<AudioClip>
        {
            Synthesizer.Render("click", new Tone { Waveform = Waveform.Square, Frequency = 1200, Duration = 0.03, Envelope = Envelope.Percussive(0.03) }),
            Synthesizer.Render("throw", new Tone { Waveform = Waveform.Noise, Frequency = 8000, Duration = 0.18, Envelope = Envelope.Percussive(0.18), HighPass = 800 }),
            Synthesizer.Render("impact", new Tone { Waveform = Waveform.Sine, Frequency = 220, EndFrequency = 60, Duration = 0.15, Envelope = Envelope.Percussive(0.15), Volume = 0.9f }),
            Synthesizer.Render("bounce", new Tone { Waveform = Waveform.Triangle, Frequency = 600, EndFrequency = 1200, Duration = 0.12, Envelope = Envelope.Percussive(0.12) }),
            Synthesizer.Render("splat", new Tone { Waveform = Waveform.Noise, Frequency = 3000, Duration = 0.4, Envelope = Envelope.Percussive(0.4), LowPass = 1500 }),
            Synthesizer.Render("round", new Tone { Waveform = Waveform.Square, Frequency = 523, EndFrequency = 1046, Duration = 0.3, Envelope = new Envelope(0.01, 0.1, 0.6, 0.2), DutyCycle = 0.25 }),
            Synthesizer.Render("score", new Tone { Waveform = Waveform.Sine, Frequency = 880, Duration = 0.1, Envelope = new Envelope(0.005, 0.05, 0.5, 0.1) }),
            Synthesizer.Render("result", new Tone { Waveform = Waveform.Saw, Frequency = 392, Duration = 0.6, Envelope = new Envelope(0.02, 0.2, 0.5, 0.4), LowPass = 2500 }),
            Synthesizer.Render("times_up", new Tone { Waveform = Waveform.Square, Frequency = 880, EndFrequency = 220, Duration = 0.8, Envelope = new Envelope(0.01, 0.3, 0.4, 0.3) }),
            Synthesizer.Render("tictoc", new Tone { Waveform = Waveform.Triangle, Frequency = 1500, Duration = 0.05, Envelope = Envelope.Percussive(0.05) }),
            Synthesizer.Render("new_record", new Tone { Waveform = Waveform.Square, Frequency = 660, EndFrequency = 1320, Duration = 1.0, Envelope = new Envelope(0.01, 0.2, 0.7, 0.5), DutyCycle = 0.125 }),
            Synthesizer.Render("shining", new Tone { Waveform = Waveform.Sine, Frequency = 1760, EndFrequency = 2640, Duration = 0.5, Envelope = new Envelope(0.05, 0.2, 0.3, 0.3) }),
        };

        // The four instruments are shared by the loops below. Lead and bass set no Frequency or
        // Duration, because their patterns name a note and a length for each step.
        var lead = new Tone { Waveform = Waveform.Square, DutyCycle = 0.25, Envelope = new Envelope(0.005, 0.08, 0.5, 0.08), Volume = 0.3f, LowPass = 5000 };
        var bass = new Tone { Waveform = Waveform.Triangle, Envelope = new Envelope(0.005, 0.1, 0.7, 0.05), Volume = 0.5f };
        // Kick and hat carry their own frequency and duration, since their patterns hold only X
        // and R and name no note.
        var kick = new Tone { Waveform = Waveform.Sine, Frequency = 150, EndFrequency = 40, Duration = 0.12, Envelope = Envelope.Percussive(0.12), Volume = 0.8f };
        var hat = new Tone { Waveform = Waveform.Noise, Frequency = 10_000, Duration = 0.04, Envelope = Envelope.Percussive(0.04), Volume = 0.2f, HighPass = 4000 };
        // The lengths after the colons add up to 4 here and in the hats, against 8 in each lead
        // and bass pattern.
        const string drums = "X:1 R:1 X:1 R:1";
        const string hats = "X:0.5 X:0.5 X:0.5 X:0.5 X:0.5 X:0.5 X:0.5 X:0.5";
        clips.Add(new MusicLoop(128, 8,
        [
            new Track(lead, "C5:0.5 E5:0.5 G5:0.5 C6:0.5 B5:1 G5:1 A5:0.5 G5:0.5 E5:0.5 D5:0.5 C5:2"),
            new Track(bass, "C3:1 C3:1 G2:1 G2:1 A2:1 A2:1 F2:1 G2:1"),
            new Track(kick, drums),
            new Track(hat, hats),
        ]).Render("bgm_ingame"));
        // The with expression copies lead and swaps the waveform alone, so volume, envelope and
        // low-pass stay at 0.3, the same shape and 5000, and the shared lead is left unchanged for
        // the next loop.
        clips.Add(new MusicLoop(100, 8,
        [
            new Track(lead with { Waveform = Waveform.Triangle }, "E5:1 G5:1 A5:2 G5:1 E5:1 D5:2"),
            new Track(bass, "A2:2 F2:2 C3:2 G2:2"),
            new Track(hat, hats, volume: 0.5f),
        ]).Render("bgm_title"));
        clips.Add(new MusicLoop(110, 8,
        [
            new Track(lead with { Waveform = Waveform.Saw, LowPass = 2000 }, "D5:0.5 F5:0.5 A5:1 G5:0.5 F5:0.5 E5:1 D5:2 R:2"),
            new Track(bass, "D3:2 Bb2:2 F2:2 C3:2"),
            new Track(kick, drums),
        ]).Render("bgm_menu"));
        return clips;
    }
}
