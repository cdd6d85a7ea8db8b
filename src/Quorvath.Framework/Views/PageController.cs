using Quorvath.Framework.Util;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Views;

/// <summary>A full-screen page whose optional "Background" child is shown only while the page is.</summary>
public class PageController : ViewController
{
    private const string BackgroundName = "Background";

    private SceneObject? _pageBackground;

    /// <summary>The page's name for navigation purposes; empty unless a page overrides it.</summary>
    public virtual string GetNavigationName() => string.Empty;

    protected override void Awake()
    {
        base.Awake();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == BackgroundName)
            {
                _pageBackground = child.SceneObject;
                break;
            }
        }

        ShowBackground(false);
    }

    /// <summary>The background comes on as the show effect starts.</summary>
    protected override ValueTask OnShowAsync()
    {
        ShowBackground(true);
        return ValueTask.CompletedTask;
    }

    /// <summary>The background goes off as the hide effect starts.</summary>
    protected override ValueTask OnHideAsync()
    {
        ShowBackground(false);
        return ValueTask.CompletedTask;
    }

    protected void ShowBackground(bool active) => _pageBackground?.SetActiveSafe(active);
}
