using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>
/// A view whose tab toggles switch its sheets. The sheets are shown by their tabs, never by the view's
/// own push and show; pushing the view with "tab_index" selects that tab afresh.
/// </summary>
public class TabViewController : ViewController
{
    /// <summary>The parameter that names the tab to open with (from 0).</summary>
    public const string TAB_INDEX_KEY = "tab_index";

    private const string LogCategoryName = nameof(TabViewController);

    /// <summary>Editor-set.</summary>
    public TabViewStyle tabViewStyle;

    /// <summary>Editor-set: the tabs, in order.</summary>
    public Toggle[] tabToggles = [];

    /// <summary>Editor-set: the sheets; in <see cref="TabViewStyle.OneSheet"/> style only the first is used.</summary>
    public TabSheetController[] sheetControllers = [];

    /// <summary>Editor-set, optional: one label per tab.</summary>
    public Text[]? tabLabels;

    private ToggleGroup? _toggleGroup;

    /// <summary>The tabs paired with their sheets, built at creation.</summary>
    public TabViewPair[] TabViews { get; private set; } = [];

    /// <summary>Editor-set marker for views whose tabs are made at run time; the tab view itself does not read it.</summary>
    public bool IsDynamicGeneration { get; set; }

    /// <summary>Sets each tab's label; ignored unless there is one label per tab.</summary>
    public void SetLabels(string[] labels)
    {
        if (!MatchesPairs(labels))
        {
            return;
        }

        for (var i = 0; i < TabViews.Length; i++)
        {
            if (TabViews[i].Label is { } label)
            {
                label.Value = labels[i];
            }
        }
    }

    /// <summary>Activates or deactivates each tab together with its sheet; ignored unless there is one value per tab.</summary>
    public void SetActives(bool[] actives)
    {
        if (!MatchesPairs(actives))
        {
            return;
        }

        for (var i = 0; i < TabViews.Length; i++)
        {
            TabViews[i].Tab.SceneObject.SetActive(actives[i]);
            TabViews[i].View.SceneObject.SetActive(actives[i]);
        }
    }

    /// <summary>Sets whether each tab can be pressed; ignored unless there is one value per tab.</summary>
    public void SetInteractable(bool[] interactables)
    {
        if (!MatchesPairs(interactables))
        {
            return;
        }

        for (var i = 0; i < TabViews.Length; i++)
        {
            TabViews[i].Tab.Interactable = interactables[i];
        }
    }

    /// <summary>Enables or disables each tab's toggle component; ignored unless there is one value per tab.</summary>
    public void SetToggleEnables(bool[] enables)
    {
        if (!MatchesPairs(enables))
        {
            return;
        }

        for (var i = 0; i < TabViews.Length; i++)
        {
            TabViews[i].Tab.Enabled = enables[i];
        }
    }

    /// <summary>The index of the last tab whose sheet is shown; 0 when none is.</summary>
    public int FindActiveOnTabCanvas()
    {
        var found = 0;
        foreach (var pair in TabViews)
        {
            if (pair.View.Showed)
            {
                found = pair.Index;
            }
        }

        return found;
    }

    /// <summary>Moves each tab and its sheet to sibling position <paramref name="order"/>[i]; −1 leaves a pair where it is.</summary>
    public void SetArrangingTabViews(int[] order)
    {
        if (!MatchesPairs(order))
        {
            return;
        }

        for (var i = 0; i < TabViews.Length; i++)
        {
            if (order[i] == -1)
            {
                continue;
            }

            TabViews[i].Tab.Transform.SetSiblingIndex(order[i]);
            TabViews[i].View.Transform.SetSiblingIndex(order[i]);
        }
    }

    /// <summary>A tab turned on or off: its sheet is told and shown, or hidden in <see cref="TabViewStyle.MultipleSheet"/> style.</summary>
    public void OnToggleChanged(int index, bool value, TabSheetController view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!Pushed)
        {
            return;
        }

        if (value)
        {
            view.OnChangedTab(index);
            if (!view.Showed)
            {
                ShowSheetAsync(TabAt(index), view).Forget();
            }
        }
        else if (tabViewStyle == TabViewStyle.MultipleSheet)
        {
            HideSheetAsync(TabAt(index), view).Forget();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var sheet in sheetControllers)
        {
            sheet.isShowOnPushed = false;
        }

        TabViews = BuildPairs();
        foreach (var pair in TabViews)
        {
            pair.Tab.OnValueChanged.AddListener(value => OnToggleChanged(pair.Index, value, pair.View));
        }

        _toggleGroup = tabToggles.Length > 0 ? tabToggles[0].Group : null;
        if (tabLabels is { Length: > 0 } labels && labels.Length == TabViews.Length)
        {
            for (var i = 0; i < TabViews.Length; i++)
            {
                TabViews[i].Label = labels[i];
            }
        }
    }

    protected override void OnPush(Parameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Reselect(parameters.GetValueOrDefault(TAB_INDEX_KEY, 0, logWarning: false));
        foreach (var sheet in sheetControllers)
        {
            sheet.Push(parameters);
        }

        base.OnPush(parameters);
    }

    protected override async ValueTask OnShowAsync()
    {
        if (_toggleGroup is not null)
        {
            _toggleGroup.AllowSwitchOff = false;
        }

        foreach (var pair in TabViews)
        {
            if (pair.Tab.IsOn)
            {
                await pair.View.ShowAsync();
                return;
            }
        }
    }

    protected override ValueTask OnHideAsync()
    {
        if (_toggleGroup is not null)
        {
            _toggleGroup.AllowSwitchOff = true;
        }

        foreach (var sheet in sheetControllers)
        {
            sheet.ForceHide();
        }

        return ValueTask.CompletedTask;
    }

    protected override void OnPop()
    {
        base.OnPop();

        // Sheets placed under this view were popped with its sub views already.
        foreach (var sheet in sheetControllers)
        {
            if (!SubViews.Contains(sheet))
            {
                sheet.Pop();
            }
        }
    }

    private TabViewPair[] BuildPairs()
    {
        if (sheetControllers.Length == 0)
        {
            return [];
        }

        var count = tabViewStyle == TabViewStyle.OneSheet ? tabToggles.Length : Math.Min(tabToggles.Length, sheetControllers.Length);
        var pairs = new TabViewPair[count];
        for (var i = 0; i < count; i++)
        {
            var sheet = tabViewStyle == TabViewStyle.OneSheet ? sheetControllers[0] : sheetControllers[i];
            pairs[i] = new TabViewPair(i, tabToggles[i], sheet);
        }

        return pairs;
    }

    /// <summary>
    /// Turns the tab off and on again so that everything listening to it sees the selection, even when
    /// it was on already; the group may keep one tab on, so switching off is allowed for the moment.
    /// </summary>
    private void Reselect(int index)
    {
        if (index < 0 || index >= TabViews.Length)
        {
            Log.Warning(LogCategoryName, $"There is no tab {index} among {TabViews.Length}; the selection stays.");
            return;
        }

        var tab = TabViews[index].Tab;
        var allowSwitchOff = _toggleGroup?.AllowSwitchOff ?? false;
        if (_toggleGroup is not null)
        {
            _toggleGroup.AllowSwitchOff = true;
        }

        tab.IsOn = false;
        tab.IsOn = true;
        if (_toggleGroup is not null)
        {
            _toggleGroup.AllowSwitchOff = allowSwitchOff;
        }
    }

    // A sheet shows and hides without waiting; a tab that changed again meanwhile gets its sheet put right
    // once the effect has ended, since a view ignores a hide until its show is done and the reverse.
    private async ValueTask ShowSheetAsync(Toggle? tab, TabSheetController view)
    {
        await view.ShowAsync();
        if (Pushed && tabViewStyle == TabViewStyle.MultipleSheet && tab is { IsOn: false })
        {
            await view.HideAsync();
        }
    }

    private async ValueTask HideSheetAsync(Toggle? tab, TabSheetController view)
    {
        await view.HideAsync();
        if (Pushed && tab is { IsOn: true })
        {
            await view.ShowAsync();
        }
    }

    private Toggle? TabAt(int index) => index >= 0 && index < TabViews.Length ? TabViews[index].Tab : null;

    private bool MatchesPairs<T>(T[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return values.Length == TabViews.Length;
    }

    /// <summary>A tab, its optional label and the sheet it shows.</summary>
    public sealed class TabViewPair(int index, Toggle tab, TabSheetController view)
    {
        public int Index { get; } = index;

        public Toggle Tab { get; } = tab;

        public Text? Label { get; internal set; }

        public TabSheetController View { get; } = view;
    }
}
