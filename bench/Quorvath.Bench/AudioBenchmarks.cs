/*
 * Puts one audio manager with a music bus and an effects bus into a headless scene, then drives it
 * through a single local frame function. The timed run, the settling run and the allocation count
 * share that function and its frame counter, so the effects keep their rhythm from one to the
 * next.
 */
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;

namespace Quorvath.Bench;

/// <summary>Per-frame cost and allocation of the audio manager while music and three effects play through the silent device.</summary>
public sealed class AudioBenchmarks : IBenchmark
{
    public string Name => "audio";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var manager = SceneObject.Create("Audio").AddComponent<AudioManager>();
        manager.UseDevice(new SilentAudioDevice());
        manager.AddBus("bgm");
        manager.AddBus("fx");
        var clips = SynthBenchmarks.RenderAll();
        manager.AddGroup("bgm_ingame", "bgm", [clips.Find(c => c.Name == "bgm_ingame")!], loop: true);
        string[] effects = ["throw", "impact", "bounce"];
        foreach (var effect in effects)
        {
            manager.AddGroup(effect, "fx", [clips.Find(c => c.Name == effect)!]);
        }

        manager.Play("bgm_ingame");
        var frame = 0;
        void Frame()
        {
            // Effects start on frames 0, 10, 20 and so on, because the counter is tested before it
            // goes up.
            if (frame++ % 10 == 0)
            {
                foreach (var effect in effects)
                {
                    manager.Play(effect);
                }
            }

            host.Step();
        }

        report.Time("headless frame, music + 3 effects (silent device)", 20_000, Frame, warmup: 500);
        // A second warm-up: the JIT's profile-guided recompilation allocates once while it settles.
        for (var i = 0; i < 20_000; i++)
        {
            Frame();
        }

        // The counter covers this thread alone; 10,000 frames include 1,000 that start the three
        // effects.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            Frame();
        }

        report.Value("bytes allocated per frame, music + 3 effects", (GC.GetAllocatedBytesForCurrentThread() - before) / 10_000.0, "B");
    }
}
