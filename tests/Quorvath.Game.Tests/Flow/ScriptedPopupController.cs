using Quorvath.Framework.Views;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Tests.Flow;

/// <summary>
/// Stands in for the pause and tutorial popups: the test closes it with the end code it chooses. One
/// made to freeze time holds game time at a crawl from push to pop, as the real pause popup does.
/// </summary>
internal sealed class ScriptedPopupController : PopupController
{
    private bool _freezesTime;

    public static Template CreateTemplate(string name, bool freezesTime = false) => new(name, () =>
    {
        var root = new SceneObject(name, rectTransform: true);
        root.AddComponent<ScriptedPopupController>()._freezesTime = freezesTime;
        return root;
    });

    public void Close(PopupEndCode endCode)
    {
        SetResult(endCode);
        OnClickClose();
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        if (_freezesTime)
        {
            Framework.Util.Util.PauseTime();
        }
    }

    protected override void OnPop()
    {
        base.OnPop();
        if (_freezesTime)
        {
            Framework.Util.Util.ResumeTime();
        }
    }
}
