using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tests.Tweening;

/// <summary>A stand-in for a canvas group: a component with an alpha of its own.</summary>
public sealed class FadingGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
