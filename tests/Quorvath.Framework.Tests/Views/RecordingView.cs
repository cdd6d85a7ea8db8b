/*
 * Lets tests check both the order of a view's hooks and the state the view was in when they ran.
 * The hooks go through Write, which adds the pushed and showed flags to the entry, and the
 * protected members tests need are exposed as public ones.
 */
using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Views;

/// <summary>A view that writes every hook it receives into a shared journal, prefixed by its object name.</summary>
public sealed class RecordingView : ViewController
{
    public List<string> Journal { get; set; } = [];

    public IReadOnlyList<SubViewController> Found => SubViews;

    /// <summary>When set, the show hook waits for it.</summary>
    public Func<ValueTask>? ShowWork { get; set; }

    public bool InBackground => IsBackground;

    public void Attach(SubViewController subView) => AddSubView(subView);

    protected override ValueTask OnPrepareAsync(Parameters parameters)
    {
        Write("Prepare");
        return ValueTask.CompletedTask;
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        Write("Push");
    }

    protected override void OnPop()
    {
        base.OnPop();
        Write("Pop");
    }

    protected override void OnPopComplete() => Write("PopComplete");

    protected override ValueTask OnShowAsync()
    {
        Write("Show");
        // The entry is written before the work starts, so a test can see Show in the journal while
        // the show is still pending.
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

    protected override void OnBackKey() => Write("BackKey");

    /// <summary>
    /// The flags are read at the moment of the call: a view named Main that is pushed but not yet
    /// shown logs "Main.Show pushed".
    /// </summary>
    private void Write(string hook) => Journal.Add(Name + "." + hook + (Pushed ? " pushed" : string.Empty) + (Showed ? " showed" : string.Empty));
}
