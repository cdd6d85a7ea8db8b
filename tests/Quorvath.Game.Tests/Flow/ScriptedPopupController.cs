using Quorvath.Framework.Views;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Tests.Flow;

/// <summary>Stands in for the pause and tutorial popups: the test closes it with the end code it chooses.</summary>
internal sealed class ScriptedPopupController : PopupController
{
    public static Template CreateTemplate(string name) => new(name, () =>
    {
        var root = new SceneObject(name, rectTransform: true);
        root.AddComponent<ScriptedPopupController>();
        return root;
    });

    public void Close(PopupEndCode endCode)
    {
        SetResult(endCode);
        OnClickClose();
    }
}
