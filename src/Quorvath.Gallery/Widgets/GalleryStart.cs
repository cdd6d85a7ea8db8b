using Quorvath.Platform.Core;

namespace Quorvath.Gallery.Widgets;

/// <summary>Runs a gallery page's set-up step once its widgets are awake (the page's first opening), and a step each time the page closes.</summary>
internal sealed class GalleryStart : Behaviour
{
    public Action? Run { get; set; }

    public Action? Closed { get; set; }

    protected override void Start() => Run?.Invoke();

    protected override void OnDisable() => Closed?.Invoke();
}
