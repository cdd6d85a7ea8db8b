using Quorvath.Framework.Views;

namespace Quorvath.Game.Tests.Flow.Navigation;

/// <summary>A popup that keeps a copy of the parameters of its last push and closes itself with a chosen result.</summary>
public sealed class FacadePopup : PopupController
{
    public Dictionary<string, object?> PushedParameters { get; } = [];

    public void Close(PopupEndCode endCode)
    {
        SetResult(endCode);
        OnClickClose();
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        PushedParameters.Clear();
        foreach (var (key, value) in parameters)
        {
            PushedParameters[key] = value;
        }
    }
}
