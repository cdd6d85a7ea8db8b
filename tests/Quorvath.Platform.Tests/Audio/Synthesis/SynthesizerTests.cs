/*
 * Renders tones, loops and WAV bytes and measures the samples, rather than comparing them with
 * stored sound. Pitch is judged by counting sign changes, two to a cycle, loudness by peak or root
 * mean square, and timing by sample positions. The helpers at the end do the measuring on a range
 * of samples, so a test can look at just the start, the tail or a gap. Expected values follow from
 * the tone's settings and the sample rate.
 */
using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;

namespace Quorvath.Platform.Tests.Audio.Synthesis;

public class SynthesizerTests
{
    private const int Rate = 44_100;

    [Fact]
    public void A_440_hz_sine_has_its_length_and_440_crossing_pairs_per_second()
    {
        var clip = Synthesizer.Render("a4", new Tone { Frequency = 440, Duration = 2.0, Volume = 0.8f }, Rate);

        Assert.Equal(2 * Rate, clip.Samples.Length);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal(2.0, clip.Length, 6);
        // Two sign changes make a cycle and the clip lasts 2 s, hence the two divisions: about
        // 1760 changes / 2 / 2 = 440 Hz.
        Assert.InRange(ZeroCrossings(clip.Samples, 0, clip.Samples.Length) / 2.0 / 2.0, 439, 441);
        Assert.InRange(clip.Samples.Max(), (short)(0.79 * short.MaxValue), (short)(0.81 * short.MaxValue));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Every_periodic_waveform_repeats_at_its_frequency(Waveform waveform)
    {
        var clip = Synthesizer.Render("wave", new Tone { Waveform = waveform, Frequency = 100, Duration = 1.0 }, Rate);

        // The clip lasts one second, so crossing pairs are hertz directly. The margin of one pair
        // allows for a change lost or gained at the ends.
        Assert.InRange(ZeroCrossings(clip.Samples, 0, clip.Samples.Length) / 2.0, 99, 101);
    }

    [Fact]
    public void The_release_tail_lengthens_the_tone_and_fades_to_silence()
    {
        var tone = new Tone { Duration = 0.2, Envelope = new Envelope(0.01, 0.05, 0.5, 0.1) };

        var clip = Synthesizer.Render("tail", tone, Rate);

        // The release is added after the duration: 0.2 + 0.1 = 0.3 s, or 13,230 samples.
        Assert.Equal((int)Math.Round(0.3 * Rate), clip.Samples.Length);
        // The sustain level 0.5 falls to 0 over 0.1 s, so 10 ms before the end it is 0.05. The
        // further factor 0.5 puts the limit at about 819 of 32,767.
        Assert.True(Peak(clip.Samples, (int)(0.29 * Rate), clip.Samples.Length) < 0.05 * short.MaxValue * 0.5);
    }

    /// <summary>
    /// Each row is a time, how long the note is held, and the level. At 0.035 s the decay from 1 to
    /// 0.5 is half done: 0.75. In the last row the note is let go at 0.02 s, during the decay, at
    /// level 0.9; 0.03 s into the 0.1 s release leaves 0.9 * 0.7 = 0.63. The release thus starts
    /// from the level reached, not from the sustain level.
    /// </summary>
    [Theory]
    [InlineData(0.005, 1.0, 0.5)]
    [InlineData(0.01, 1.0, 1.0)]
    [InlineData(0.035, 1.0, 0.75)]
    [InlineData(0.5, 1.0, 0.5)]
    [InlineData(1.05, 1.0, 0.25)]
    [InlineData(1.2, 1.0, 0.0)]
    [InlineData(0.05, 0.02, 0.63)]
    public void The_envelope_attacks_decays_sustains_and_releases(double time, double hold, double expected)
    {
        var envelope = new Envelope(Attack: 0.01, Decay: 0.05, Sustain: 0.5, Release: 0.1);

        Assert.Equal(expected, envelope.LevelAt(time, hold), 6);
    }

    [Fact]
    public void A_pitch_sweep_ends_at_its_end_frequency()
    {
        var clip = Synthesizer.Render("sweep", new Tone { Frequency = 200, EndFrequency = 800, Duration = 1.0 }, Rate);

        // A tenth of a second is counted, so the pairs are multiplied by 10 and one crossing is
        // worth 5 Hz. The result is an average over a moving pitch, which is why the ranges reach
        // further up from 200 and further down from 800.
        var firstTenth = ZeroCrossings(clip.Samples, 0, Rate / 10) / 2.0 * 10;
        var lastTenth = ZeroCrossings(clip.Samples, clip.Samples.Length - (Rate / 10), clip.Samples.Length) / 2.0 * 10;
        Assert.InRange(firstTenth, 190, 240);
        Assert.InRange(lastTenth, 700, 810);
    }

    [Fact]
    public void Filters_take_out_what_lies_beyond_their_cut_off()
    {
        var high = new Tone { Waveform = Waveform.Square, Frequency = 5000, Duration = 0.5 };
        var low = new Tone { Frequency = 50, Duration = 0.5 };

        // Each filtered tone is compared with the same tone unfiltered, so the limit of a tenth
        // does not depend on the tone's own volume.
        Assert.True(Rms(Synthesizer.Render("lp", high with { LowPass = 200 }, Rate)) < 0.1 * Rms(Synthesizer.Render("raw", high, Rate)));
        Assert.True(Rms(Synthesizer.Render("hp", low with { HighPass = 5000 }, Rate)) < 0.1 * Rms(Synthesizer.Render("raw", low, Rate)));
    }

    [Fact]
    public void Noise_renders_the_same_for_a_seed_and_differently_for_another()
    {
        var noise = new Tone { Waveform = Waveform.Noise, Frequency = Rate, Duration = 0.1 };

        var first = Synthesizer.Render("n", noise, Rate).Samples;
        Assert.Equal(first, Synthesizer.Render("n", noise, Rate).Samples);
        Assert.NotEqual(first, Synthesizer.Render("n", noise with { Seed = 7 }, Rate).Samples);
        // Of 4410 samples at least 1102 must change sign, which a constant or slowly moving signal
        // would not do.
        Assert.InRange(ZeroCrossings(first, 0, first.Length), first.Length / 4, first.Length);
    }

    [Fact]
    public void Mixing_adds_buffers_at_their_offsets_and_the_clip_clips_at_full_scale()
    {
        // At 1000 samples a second this square wave has a period of 100 samples, so sample 10 lies
        // in its first, high half.
        var tone = new Tone { Waveform = Waveform.Square, Frequency = 10, Duration = 0.5, Volume = 0.7f };
        var mix = new SoundBuffer(1.0, 1000).Add(tone).Mix(new SoundBuffer(0.5, 1000).Add(tone), at: 0.5);
        mix.Add(tone, at: 0.0);

        var clip = mix.ToClip("mix");

        // Two copies overlap at the start: 0.7 + 0.7 = 1.4, held at full scale. Sample 510 is
        // sample 10 of the buffer mixed in at 0.5 s (sample 500), where only one copy sounds.
        Assert.Equal(short.MaxValue, clip.Samples[10]);
        Assert.Equal((short)Math.Round(0.7 * short.MaxValue), clip.Samples[510]);
    }

    /// <summary>
    /// Counted from A4 = 440 Hz, with a factor of 2^(1/12) for each semitone: C5 is three up, 440 *
    /// 2^(3/12) = 523.2511. A-1 is five octaves down, 440 / 32 = 13.75, so the minus sign belongs
    /// to the octave. Letter case does not matter, and A#4 and Bb4 are one pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C5", 523.2511)]
    [InlineData("A#4", 466.1638)]
    [InlineData("Bb4", 466.1638)]
    [InlineData("c4", 261.6256)]
    [InlineData("A0", 27.5)]
    [InlineData("A-1", 13.75)]
    public void Note_names_give_equal_tempered_frequencies(string note, double hertz)
    {
        Assert.Equal(hertz, NoteNames.Frequency(note), 3);
    }

    /// <summary>
    /// The rows are an unknown letter, a missing octave, an empty name and a stray character after
    /// the sharp. TryFrequency answers false, while a Track throws as soon as it is constructed.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("C#x")]
    public void A_malformed_note_name_is_refused(string note)
    {
        Assert.False(NoteNames.TryFrequency(note, out _));
        Assert.Throws<FormatException>(() => new Track(new Tone(), $"{note}:1"));
    }

    [Fact]
    public void A_music_loop_lasts_its_bars_exactly_and_folds_a_ringing_tail_onto_its_start()
    {
        var bell = new Tone { Frequency = 880, Envelope = new Envelope(0.001, 0.1, 0.8, 0.5) };
        // At 120 beats a minute a beat is 0.5 s, so 8 bars of 4 beats last 16 s. The pattern fills
        // one bar: three beats of rest, then a note from 1.5 to 2 s whose release rings 0.5 s
        // longer.
        var loop = new MusicLoop(120, 8, [new Track(bell, "R:3 C5:1")]);

        var clip = loop.Render("loop", 8000);

        Assert.Equal(16.0, loop.Length, 9);
        Assert.Equal(16 * 8000, clip.Samples.Length);
        // The last bar's note ends with the loop, so its tail is folded onto the first samples,
        // where the pattern itself rests. The next line expects the whole loop's peak at 0.9 of
        // full scale.
        Assert.True(Peak(clip.Samples, 0, 400) > 0.1 * short.MaxValue);
        Assert.InRange(Peak(clip.Samples, 0, clip.Samples.Length), (short)(0.899 * short.MaxValue), (short)(0.901 * short.MaxValue));
        // The gap between the repeated notes is silent, so the tail did not leak elsewhere.
        Assert.Equal(0, Peak(clip.Samples, 8000, 8000 + 3000));
    }

    [Fact]
    public void The_wav_header_describes_16_bit_mono_pcm()
    {
        var clip = new AudioClip("blip", [0, 1000, -1000, short.MaxValue, short.MinValue], 22_050);

        var wav = WavEncoder.Encode(clip);

        // A 44-byte header and five samples of two bytes each. The size at offset 4 leaves out the
        // first 8 bytes, the byte rate at 28 is 22,050 * 2, and sample n lies at 44 + 2n, so 48
        // and 52 are the third and fifth samples.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", Text(wav, 0));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVE", Text(wav, 8));
        Assert.Equal("fmt ", Text(wav, 12));
        Assert.Equal(16, BitConverter.ToInt32(wav, 16));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22_050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(44_100, BitConverter.ToInt32(wav, 28));
        Assert.Equal(2, BitConverter.ToInt16(wav, 32));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", Text(wav, 36));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        Assert.Equal(-1000, BitConverter.ToInt16(wav, 48));
        Assert.Equal(short.MinValue, BitConverter.ToInt16(wav, 52));
    }

    /// <summary>
    /// Zero counts as positive, so 5, 0, -3 is one crossing, not two. The end index is exclusive,
    /// and the first sample is only compared with, never counted.
    /// </summary>
    private static int ZeroCrossings(short[] samples, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            if ((samples[i - 1] >= 0) != (samples[i] >= 0))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Works in int because Math.Abs throws for short.MinValue, and caps the result because 32,768
    /// does not fit a short. An empty range gives 0.
    /// </summary>
    private static short Peak(short[] samples, int from, int to)
    {
        var peak = 0;
        for (var i = from; i < to; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }

        return (short)Math.Min(peak, short.MaxValue);
    }

    /// <summary>
    /// Measured in raw sample units, which is enough for comparing two clips. Average throws on an
    /// empty clip.
    /// </summary>
    private static double Rms(AudioClip clip) => Math.Sqrt(clip.Samples.Average(s => (double)s * s));

    private static string Text(byte[] bytes, int at) => System.Text.Encoding.ASCII.GetString(bytes, at, 4);
}
