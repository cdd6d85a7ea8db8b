namespace Quorvath.Framework.Views;

/// <summary>One sheet of a tab view; the tab view alone shows and hides it.</summary>
public abstract class TabSheetController : SubViewController
{
    /// <summary>The sheet's tab became selected while the tab view is pushed, before the sheet is shown.</summary>
    protected internal virtual void OnChangedTab(int index)
    {
    }

    /// <summary>Offered to tab views and applications to refresh the sheet's contents.</summary>
    protected internal virtual void OnRefreshTab(int index)
    {
    }
}
