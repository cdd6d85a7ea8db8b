using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Gallery.Toolkit;

/// <summary>Turns its object at a steady rate, as the target board does.</summary>
public sealed class GallerySpinner : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float Speed { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(Speed * Time.DeltaTime);
}
