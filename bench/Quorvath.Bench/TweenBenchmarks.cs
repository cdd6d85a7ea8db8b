/*
 * Measures what a headless frame costs with no tweens, with 100 and 1000 endless tweens, and with
 * 100 looping sequences. Each case gets its own host, disposed before the next begins, so tweens
 * of one case don't add to another's frames. Objects and tweens are created without naming a host,
 * so the host has to be constructed first.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Tweening;

namespace Quorvath.Bench;

/// <summary>Frame cost and allocation of the tween engine with many endless tweens running.</summary>
public sealed class TweenBenchmarks : IBenchmark
{
    public string Name => "tweens";

    public void Run(BenchReport report)
    {
        using (var host = new HeadlessHost())
        {
            report.Time("headless frame, no tweens", 5_000, () => host.Step());
        }

        foreach (var count in (ReadOnlySpan<int>)[100, 1000])
        {
            using var host = new HeadlessHost();
            StartTweens(count);
            // The warm-up frames come first so that one-time work stays out of the timing and out
            // of the allocation count that follows.
            report.Time($"headless frame, {count:N0} running tweens", 5_000, () => host.Step(), warmup: 2_000);
            // Counts this thread's allocations only, over 1000 frames: 24,000 bytes would be
            // reported as 24 B per frame.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1000);
            var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
            report.Value($"bytes allocated per frame, {count:N0} running tweens", bytesPerFrame, "B");
        }

        using (var host = new HeadlessHost())
        {
            var sequences = new Sequence[100];
            for (var i = 0; i < sequences.Length; i++)
            {
                var t = SceneObject.Create($"Label {i}").Transform;
                // Durations and delays add up to 0.55 s a pass (0.07 + 0.08 + 0.4); endless yoyo
                // loops keep all 100 running however long the timing takes.
                sequences[i] = Tweens.Sequence()
                    .Append(t.TweenScale(3f, 0.07f))
                    .Append(t.TweenScale(2.5f, 0.03f).SetDelay(0.05f))
                    .Append(t.TweenPosition(new Vector3(i, 4f, 0f), 0.2f).SetDelay(0.2f))
                    .SetLoops(-1, LoopType.Yoyo);
            }

            report.Time("headless frame, 100 looping four-step sequences", 5_000, () => host.Step(), warmup: 2_000);
        }
    }

    /// <summary>A mix of the kinds the game runs: moves, scales, spins, punches and fades, all endless.</summary>
    private static void StartTweens(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var t = SceneObject.Create($"Item {i}").Transform;
            // The remainder deals the kinds out evenly: 100 tweens give 20 of each, and item 7
            // gets case 2, a scale.
            var tween = (i % 5) switch
            {
                0 => t.TweenPosition(new Vector3(i, 1f, 0f), 0.5f),
                1 => t.TweenLocalPosition(new Vector3(1f, i, 0f), 0.7f).SetEase(Ease.OutBack),
                2 => t.TweenScale(2f, 0.4f).SetEase(Ease.InOutQuad),
                3 => t.TweenRotationZ(360f, 1f).SetRelative().SetEase(Ease.Linear),
                _ => t.TweenPunchScale(new Vector3(0.3f), 1f, 2, 1f),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
    }
}
