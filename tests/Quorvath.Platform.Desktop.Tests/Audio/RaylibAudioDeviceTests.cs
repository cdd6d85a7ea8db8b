using System.Diagnostics;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Desktop.Audio;
using Quorvath.Platform.Desktop.Tests.Support;

namespace Quorvath.Platform.Desktop.Tests.Audio;

/// <summary>
/// The device on a real output (ALSA's null device), recorded at raylib's mixer. The clips are two
/// levels, half the clip each, so a level held too long or too short in what sounded is a wrap at the
/// wrong place or a buffer fed twice or dropped.
/// </summary>
public sealed class RaylibAudioDeviceTests
{
    private const int SampleRate = 44_100;

    [SoundFact]
    public void A_looping_streamed_clip_sounds_turn_after_whole_turn_and_follows_its_volume()
    {
        using var device = new RaylibAudioDevice(streamedFrom: 0);
        Assert.True(device.IsReady);
        var clip = device.LoadClip(TwoLevels());
        var voice = 0;

        var sounded = Play(device, seconds: 0.6, start: () => voice = device.Play(clip, 1f, 1f, loop: true), then: () => device.SetVolume(voice, 0.5f));
        device.Stop(voice);

        var turns = Turns(sounded);
        Assert.True(turns.Length >= 5, $"{turns.Length} levels sounded; the loop did not wrap");
        var whole = turns[..^1];
        var turn = whole.Average(run => run.Length);
        Assert.All(whole, run => Assert.InRange(run.Length, turn * 0.99, turn * 1.01));
        Assert.InRange(MathF.Abs(sounded[^50]) / MathF.Abs(sounded[50]), 0.45f, 0.55f);
    }

    [SoundFact]
    public void A_streamed_clip_that_does_not_loop_sounds_once_then_stays_silent()
    {
        using var device = new RaylibAudioDevice(streamedFrom: 0);
        var clip = device.LoadClip(TwoLevels());
        var voice = 0;

        var sounded = Play(device, seconds: 0.6, start: () => voice = device.Play(clip, 1f, 1f, loop: false));
        device.Stop(voice);

        var turns = Turns(sounded);
        Assert.Equal(2, turns.Length);
        Assert.InRange(turns[0].Length, turns[1].Length * 0.99, turns[1].Length * 1.01);
        Assert.True(MixedCapture.Mixed > 2L * sounded.Length, "the device mixed too little to show the end");
    }

    [SoundFact]
    public void A_long_clip_holds_only_its_stream_buffers_where_a_sound_holds_it_converted_whole()
    {
        var music = new AudioClip("music", new short[SampleRate * 20], SampleRate);
        long streamed;
        using (var device = new RaylibAudioDevice())
        {
            device.LoadClip(music);
            streamed = device.NativeBytes;
        }

        using var whole = new RaylibAudioDevice(streamedFrom: double.PositiveInfinity);
        whole.LoadClip(music);

        // Converted to the device's 32-bit stereo, at its rate (44.1 kHz or more).
        Assert.True(whole.NativeBytes >= music.FrameCount * 8L, $"{whole.NativeBytes} B for the sound");
        Assert.True(streamed * 50 < whole.NativeBytes, $"{streamed} B streamed against {whole.NativeBytes} B whole");
    }

    private static AudioClip TwoLevels()
    {
        var half = (int)(SampleRate * 0.3);
        var samples = new short[half * 2];
        samples.AsSpan(0, half).Fill(8192);
        samples.AsSpan(half).Fill(-8192);
        return new AudioClip("levels", samples, SampleRate);
    }

    // Starts a voice and updates the device at the game's frame rate, as the loop does, doing `then`
    // two thirds of the way; returns what sounded.
    private static float[] Play(RaylibAudioDevice device, double seconds, Action start, Action? then = null)
    {
        using var capture = MixedCapture.Start();
        start();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (then is not null && clock.Elapsed.TotalSeconds >= seconds * 2 / 3)
            {
                then();
                then = null;
            }

            device.Update();
            Thread.Sleep(16);
        }

        return capture.Sounding();
    }

    // The stretches of one level, in the order they sounded.
    private static (int Start, int Length)[] Turns(float[] sounded)
    {
        var turns = new List<(int Start, int Length)>();
        var start = 0;
        for (var i = 1; i <= sounded.Length; i++)
        {
            if (i == sounded.Length || (sounded[i] > 0) != (sounded[start] > 0))
            {
                turns.Add((start, i - start));
                start = i;
            }
        }

        return [.. turns];
    }
}
