using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tests.Tweening;

/// <summary>A stand-in for a sprite or image: a component with a tint colour.</summary>
public sealed class TintedPart : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
