/*
 * Measures managed allocation on the test's thread while the loop steps, first with a hundred
 * endless tweens of mixed kinds, then with short ones made and finished continually. Both tests
 * warm up before taking the first reading, so pools and first-use costs stay out of the result,
 * and compare it with zero.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.Tweening;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Tweening;

public class TweenAllocationTests : EngineFixture
{
    [Fact]
    public void A_hundred_running_tweens_allocate_nothing_per_frame()
    {
        var material = new Material("Blur");
        var slider = 0f;
        var updates = 0;
        Action countUpdate = () => updates++;
        for (var i = 0; i < 100; i++)
        {
            // The default arm below needs a RectTransform, and i % 10 == 9 is the case that
            // reaches it.
            var obj = SceneObject.Create($"Item {i}", rectTransform: i % 10 == 9);
            var t = obj.Transform;
            var tween = (i % 10) switch
            {
                0 => t.TweenPosition(new Vector3(i, 1f, 0f), 0.5f),
                1 => t.TweenLocalPosition(new Vector3(1f, i, 0f), 0.7f).SetEase(Ease.OutBack),
                2 => t.TweenScale(2f, 0.4f).SetEase(Ease.InOutElastic),
                3 => t.TweenRotationZ(360f, 1f).SetRelative().SetIgnoreTimeScale(),
                4 => t.TweenPunchScale(new Vector3(0.3f), 1f, 2, 1f),
                5 => obj.AddComponent<TintedPart>().TweenColor(Color.Red, 0.6f).SetEase(Ease.OutBounce),
                6 => obj.AddComponent<FadingGroup>().TweenAlpha(0f, 0.5f).OnUpdate(countUpdate),
                7 => material.TweenFloat("_Size", 3f, 0.8f).SetSnapping(),
                8 => Tweens.Sequence()
                    .Append(t.TweenScaleX(2f, 0.2f))
                    .Join(Tweens.To(() => slider, v => slider = v, 1f, 0.3f))
                    .AppendInterval(0.1f)
                    .Append(t.TweenScaleY(0.5f, 0.2f).SetDelay(0.1f))
                    .AppendCallback(countUpdate),
                _ => obj.RectTransform!.TweenAnchoredPosition(new Vector2(50f, 0f), 0.3f),
            };
            // Endless loops keep all hundred alive for the whole measurement.
            tween.SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
        }

        Host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        // Read before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A sequence counts once; the three tweens inside each of the ten sequences are not added.
        Assert.Equal(100, Tweens.RunningCount);
        Assert.True(updates > 300);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Tweens_made_and_finished_every_frame_reuse_pooled_cores()
    {
        var target = SceneObject.Create("Target").Transform;
        void MakeOneTweenPerFrame()
        {
            for (var i = 0; i < 60; i++)
            {
                // Delay and duration make 0.06 s, so early tweens end while later ones are still
                // being made and their cores can be used again.
                target.TweenScaleX(i, 0.05f).SetEase(Ease.InQuad).SetDelay(0.01f);
                Host.Step();
            }
        }

        MakeOneTweenPerFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        MakeOneTweenPerFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
