using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Tests.Physics;

/// <summary>Turns its transform about z every frame, like the target board's rotator.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; }

    protected internal override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
