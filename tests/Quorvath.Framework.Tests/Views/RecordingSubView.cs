/*
 * Lets tests check when a sub view's hooks run relative to those of other views. The asynchronous
 * hooks log and complete at once, so they add no frames to a transition.
 */
using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Views;

/// <summary>A sub view that writes the hooks it receives into a shared journal, prefixed by its object name.</summary>
public sealed class RecordingSubView : SubViewController
{
    /// <summary>
    /// Starts as a private list; a test assigns one list to several views to get a single ordered
    /// record.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public IReadOnlyList<SubViewController> Found => SubViews;

    protected override ValueTask OnPrepareAsync(Parameters parameters)
    {
        Journal.Add(Name + ".Prepare");
        return ValueTask.CompletedTask;
    }

    protected override void OnPush(Parameters parameters)
    {
        // The base runs first here and in OnPop, so the entry is written once the base work is
        // done.
        base.OnPush(parameters);
        Journal.Add(Name + ".Push");
    }

    protected override void OnPop()
    {
        base.OnPop();
        Journal.Add(Name + ".Pop");
    }

    protected override void OnPopComplete() => Journal.Add(Name + ".PopComplete");

    protected override ValueTask OnShowAsync()
    {
        Journal.Add(Name + ".Show");
        return ValueTask.CompletedTask;
    }

    protected override ValueTask OnHideAsync()
    {
        Journal.Add(Name + ".Hide");
        return ValueTask.CompletedTask;
    }

    protected override void OnTransitComplete() => Journal.Add(Name + ".TransitComplete");

    protected override void OnBackground(string viewName) => Journal.Add(Name + ".Background");

    protected override void OnBackKey() => Journal.Add(Name + ".BackKey");
}
