/*
 * Listens to the shared navigator's Pushed event from construction until Dispose, so create it
 * before the match opens and hold it in a using, or its handler stays attached.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;

namespace Quorvath.Game.Tests.Flow.Game;

/// <summary>Counts the pushes of the result popup while it lives.</summary>
internal sealed class ResultCount : IDisposable
{
    public ResultCount() => TreeNavigation.Instance.Pushed += OnPushed;

    public int Pushed { get; private set; }

    public void Dispose() => TreeNavigation.Instance.Pushed -= OnPushed;

    private void OnPushed(string viewName, ViewController view)
    {
        if (viewName == nameof(Popup.ResultPopup))
        {
            Pushed++;
        }
    }
}
