using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Widgets;

/// <summary>A gallery label that shows a widget's live state; it formats its text only when the state changes.</summary>
internal sealed class GalleryReadout : Behaviour
{
    private long _shown;
    private bool _hasShown;

    public Text? Label { get; set; }

    /// <summary>A cheap summary of what the text shows; a new value rewrites the text.</summary>
    public Func<long>? State { get; set; }

    public Func<string>? Describe { get; set; }

    protected override void Update()
    {
        if (Label is null || State is null || Describe is null)
        {
            return;
        }

        var state = State();
        if (_hasShown && state == _shown)
        {
            return;
        }

        _hasShown = true;
        _shown = state;
        Label.Value = Describe();
    }
}
