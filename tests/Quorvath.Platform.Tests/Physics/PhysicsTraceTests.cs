using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Physics;

namespace Quorvath.Platform.Tests.Physics;

/// <summary>The physics trace tells runs apart that the contacts alone cannot: one float step is another trace.</summary>
public sealed class PhysicsTraceTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Two_runs_trace_the_same_only_when_every_step_is_the_same(bool nudged, bool same)
    {
        var (reference, referenceHits) = Run(nudge: false);
        var (other, otherHits) = Run(nudged);

        // A nudge of one float step changes no contact: only the trace sees it.
        Assert.Equal(referenceHits, otherHits);
        Assert.True(reference.TriggerContacts > 0);
        Assert.Equal(reference.Steps, other.Steps);
        Assert.Equal(same, reference.Hash == other.Hash);
        Assert.Equal(same, PhysicsTrace.FirstDifference(reference.Checkpoints, reference.Hash, other.Checkpoints, other.Hash) is null);
    }

    // Three trigger boxes launched up into a solid circle, the middle one started a float step to the right when nudged.
    private static (PhysicsTrace Trace, int Hits) Run(bool nudge)
    {
        var hits = 0;
        var trace = PhysicsTrace.Of(() =>
        {
            using var host = new HeadlessHost();
            var board = SceneObject.Create("Board");
            board.Transform.Position = new Vector3(0, 3, 0);
            board.AddComponent<CircleCollider2D>().Radius = 1f;
            var logs = new List<TriggerLog>();
            for (var i = -1; i <= 1; i++)
            {
                var x = i * 0.4f;
                var flyer = SceneObject.Create($"Flyer {i}");
                flyer.Transform.Position = new Vector3(nudge && i == 0 ? MathF.BitIncrement(x) : x, 0, 0);
                var body = flyer.AddComponent<Rigidbody2D>();
                body.GravityScale = 0f;
                var collider = flyer.AddComponent<BoxCollider2D>();
                collider.Size = new Vector2(0.3f, 0.3f);
                collider.IsTrigger = true;
                logs.Add(flyer.AddComponent<TriggerLog>());
                body.AddForce(new Vector2(0, 10f), ForceMode2D.Impulse);
            }

            host.RunFor(1.0);
            hits = logs.Sum(l => l.Count);
        });
        return (trace, hits);
    }
}
