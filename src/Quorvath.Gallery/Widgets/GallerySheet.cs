using System.Globalization;
using Quorvath.Framework.Views;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Widgets;

/// <summary>A tab sheet of the gallery that writes which tab selected it, and how often, on its own label.</summary>
internal sealed class GallerySheet : TabSheetController
{
    private int _changes;

    public Text? Label { get; set; }

    public string Caption { get; set; } = string.Empty;

    protected override void OnChangedTab(int index)
    {
        _changes++;
        if (Label is not null)
        {
            Label.Value = string.Format(CultureInfo.InvariantCulture, "{0}\nSelected by tab {1} · {2} tab changes so far", Caption, index + 1, _changes);
        }
    }
}
