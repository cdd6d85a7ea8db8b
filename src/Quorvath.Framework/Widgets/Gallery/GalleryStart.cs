using Quorvath.Platform.Core;

namespace Quorvath.Framework.Widgets.Gallery;

/// <summary>Runs a gallery page's set-up step once its widgets are awake (the page's first opening).</summary>
internal sealed class GalleryStart : Behaviour
{
    public Action? Run { get; set; }

    protected override void Start() => Run?.Invoke();
}
