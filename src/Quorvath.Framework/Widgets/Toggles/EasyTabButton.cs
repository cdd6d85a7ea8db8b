using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>A strip of tabs drawn as button pairs: the highlighted button of the chosen tab, the normal button of the others.</summary>
public sealed class EasyTabButton : Behaviour
{
    private Button[] _normalButtonArray = [];
    private Button[] _highlightButtonArray = [];

    /// <summary>Editor-set: one normal button per tab.</summary>
    public Button[] NormalButtons
    {
        get => _normalButtonArray;
        set => _normalButtonArray = value;
    }

    /// <summary>Editor-set: one highlighted button per tab, as many as the normal ones.</summary>
    public Button[] HighlightButtons
    {
        get => _highlightButtonArray;
        set => _highlightButtonArray = value;
    }

    /// <summary>Highlights tab <paramref name="index"/>.</summary>
    public void SetActive(int index)
    {
        var count = Math.Min(_normalButtonArray.Length, _highlightButtonArray.Length);
        for (var i = 0; i < count; i++)
        {
            _normalButtonArray[i].SceneObject.SetActive(i != index);
            _highlightButtonArray[i].SceneObject.SetActive(i == index);
        }
    }
}
