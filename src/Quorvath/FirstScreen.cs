using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath;

/// <summary>When a window run's first screen may be shown (<c>DesktopOptions.ShowWhen</c>): once the navigator has pushed a view (the title, or a match's page) and the painter has painted what the screens asked for.</summary>
public static class FirstScreen
{
    public static Func<bool> ReadyWhen(TreeNavigation navigator, PainterQueue painter)
    {
        ArgumentNullException.ThrowIfNull(navigator);
        ArgumentNullException.ThrowIfNull(painter);
        var pushed = false;
        void OnPushed(string viewName, ViewController view)
        {
            pushed = true;
            navigator.Pushed -= OnPushed;
        }

        navigator.Pushed += OnPushed;
        return () => pushed && painter.Urgent == 0;
    }
}
