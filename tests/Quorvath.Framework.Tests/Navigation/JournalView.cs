using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Navigation;

/// <summary>
/// A view for navigation tests: writes each hook the navigator drives into a shared journal as
/// "name.Hook", keeps a copy of the parameters of its last push, and can record a popup result.
/// </summary>
public sealed class JournalView : PopupController
{
    public List<string> Journal { get; set; } = [];

    /// <summary>A copy of the parameters the last push brought (the navigator recycles the original).</summary>
    public Dictionary<string, object?> PushedParameters { get; } = [];

    /// <summary>When set, the show hook waits for it.</summary>
    public Func<ValueTask>? ShowWork { get; set; }

    /// <summary>When set, the prepare hook throws it.</summary>
    public Exception? PrepareFailure { get; set; }

    public void Choose(PopupEndCode endCode) => SetResult(endCode);

    /// <summary>What the close button does.</summary>
    public void CloseButtonClick() => OnClickClose();

    protected override ValueTask OnPrepareAsync(Parameters parameters)
    {
        Write("Prepare");
        return PrepareFailure is null ? ValueTask.CompletedTask : ValueTask.FromException(PrepareFailure);
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        PushedParameters.Clear();
        foreach (var (key, value) in parameters)
        {
            PushedParameters[key] = value;
        }

        Write("Push");
    }

    protected override void OnPop()
    {
        base.OnPop();
        Write("Pop");
    }

    protected override void OnPopComplete()
    {
        Write("PopComplete");
        base.OnPopComplete();
    }

    protected override ValueTask OnShowAsync()
    {
        Write("Show");
        return ShowWork?.Invoke() ?? ValueTask.CompletedTask;
    }

    protected override ValueTask OnHideAsync()
    {
        Write("Hide");
        return ValueTask.CompletedTask;
    }

    protected override void OnTransitComplete() => Write("TransitComplete");

    protected override void OnBackground(string viewName) => Write("Background " + viewName);

    protected override ValueTask OnForegroundingAsync(string viewName)
    {
        Write("Foregrounding " + viewName);
        return ValueTask.CompletedTask;
    }

    protected override void OnForeground(string viewName) => Write("Foreground " + viewName);

    protected override void OnBackKey()
    {
        Write("BackKey");
        base.OnBackKey();
    }

    private void Write(string hook) => Journal.Add(Name + "." + hook);
}
