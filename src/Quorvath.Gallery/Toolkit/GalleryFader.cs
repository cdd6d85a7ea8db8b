using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Toolkit;

/// <summary>Fades the canvas group on its object in and out over <see cref="Period"/> seconds, by hand each frame.</summary>
public sealed class GalleryFader : Behaviour
{
    private CanvasGroup? _group;

    public float Period { get; set; } = 3f;

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (_group is null)
        {
            return;
        }

        var phase = (float)(Time.Elapsed % Period / Period);
        _group.Alpha = 0.5f - (0.5f * MathF.Cos(phase * MathF.PI * 2f));
    }
}
