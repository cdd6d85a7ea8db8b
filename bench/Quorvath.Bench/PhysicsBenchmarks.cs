using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Physics;

namespace Quorvath.Bench;

/// <summary>
/// Cost of a fixed step with 20 bodies: ten dynamic trigger boxes in flight (turning, all inside one
/// large trigger, so their contacts stay begun) and ten kinematic pins on a board that turns every frame.
/// Each headless frame lasts exactly one fixed step, so a frame's cost is a step's cost plus the loop's.
/// </summary>
public sealed class PhysicsBenchmarks : IBenchmark
{
    public string Name => "physics";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(frameDelta: (double)0.02f);
        var field = SceneObject.Create("Field");
        var fieldCollider = field.AddComponent<CircleCollider2D>();
        fieldCollider.Radius = 100f;
        fieldCollider.IsTrigger = true;
        var board = SceneObject.Create("Board");
        board.Transform.Position = new Vector3(40, 40, 0);
        board.AddComponent<BoardSpinner>();
        for (var i = 0; i < 10; i++)
        {
            var flyer = SceneObject.Create($"Bullet {i}");
            flyer.Transform.Position = new Vector3(-40 + (2 * i), -40, 0);
            var body = flyer.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.Velocity = new Vector2(0.1f, 0.1f);
            body.AngularVelocity = 45f;
            var head = flyer.AddComponent<BoxCollider2D>();
            head.Size = new Vector2(0.3f, 0.3f);
            head.IsTrigger = true;

            var pin = SceneObject.Create($"Pin {i}", board.Transform);
            pin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 5);
            pin.Transform.LocalPosition = Vector3.Transform(new Vector3(0, -2, 0), pin.Transform.LocalRotation);
            pin.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            pin.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.6f);
        }

        report.Time("frame with one fixed step, 20 bodies (10 flying, 10 on a turning board)", 20_000, () => host.Step(), warmup: 500);

        const int steps = 2_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(steps);
        report.Value("bytes allocated per fixed step, 20 bodies, stable contacts", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps, "B");
    }

    private sealed class BoardSpinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(120f * Platform.Loop.Time.DeltaTime);
    }
}
