/*
 * Checks a tab view that ties a group of toggles to sheets, with either a sheet per tab or a
 * single sheet shared by the tabs. Build assembles toggles, labels and sheets and fills the fields
 * the tests read; a test then pushes the view, shows it and switches toggles. The sheets write
 * their calls into one shared journal, which lets the tests check the order of calls across
 * sheets. Toggle changes have an effect only once the view has been pushed.
 */
using Quorvath.Framework.Views;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.Toggles;

public class TabViewControllerTests : EngineFixture
{
    /// <summary>
    /// Shared by the sheets of a test; tests clear it after the opening push and show, to look at
    /// later calls alone.
    /// </summary>
    private readonly List<string> _journal = [];
    /// <summary>
    /// Handed to Push; left empty, it means that no tab index was asked for.
    /// </summary>
    private readonly Parameters _parameters = [];
    private Toggle[] _tabs = [];
    private RecordingSheet[] _sheets = [];
    private ToggleGroup _group = null!;

    [Fact]
    public void Pushing_with_a_tab_index_selects_that_tab_afresh_even_when_it_was_on_and_shows_only_its_sheet()
    {
        var view = Build(TabViewStyle.MultipleSheet, tabs: 3, sheets: 3, initiallyOn: 2);
        var seen = new List<bool>();
        // Added after Build, so it records just the changes that pushing and showing cause.
        _tabs[2].OnValueChanged.AddListener(seen.Add);
        _parameters[TabViewController.TAB_INDEX_KEY] = 2;

        view.Push(_parameters);
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);

        // The tab was on already, so it is switched off and on again; otherwise no change would be
        // raised for it.
        Assert.Equal([false, true], seen);
        Assert.True(_tabs[2].IsOn);
        Assert.Equal([false, false, true], _sheets.Select(s => s.Showed));
        // Each sheet is pushed, but the requested one alone is shown.
        Assert.Equal(["S0.Push", "S1.Push", "S2.Push", "S2.Show"], _journal);
        Assert.Equal(2, view.FindActiveOnTabCanvas());
        Assert.False(_group.AllowSwitchOff);
    }

    /// <summary>
    /// Tab 1 is on beforehand. A missing index moves to tab 0, while -1 and 3, just outside the
    /// three tabs, leave tab 1 on.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(-1, 1)]
    [InlineData(3, 1)]
    public void Without_a_tab_index_the_first_tab_opens_and_one_out_of_range_keeps_the_current_tab(int? index, int expectedTab)
    {
        var view = Build(TabViewStyle.MultipleSheet, tabs: 3, sheets: 3, initiallyOn: 1);
        if (index is { } value)
        {
            _parameters[TabViewController.TAB_INDEX_KEY] = value;
        }

        view.Push(_parameters);
        // The sheets have no effect frames here, so showing finishes inside the call and needs no
        // engine step.
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);

        Assert.True(_tabs[expectedTab].IsOn);
        Assert.Contains($"S{expectedTab}.Show", _journal);
    }

    [Fact]
    public void In_multiple_sheet_style_a_new_tab_tells_and_shows_its_sheet_and_hides_the_one_left()
    {
        var view = Build(TabViewStyle.MultipleSheet, tabs: 3, sheets: 3, initiallyOn: 0);
        view.Push(_parameters);
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);
        _journal.Clear();

        _tabs[1].IsOn = true;

        // The sheet left behind starts hiding before the new one learns its index and is shown.
        Assert.Equal(["S0.Hide", "S1.ChangedTab 1", "S1.Show"], _journal);
        Assert.Equal([false, true, false], _sheets.Select(s => s.Showed));
        Assert.Equal(1, view.FindActiveOnTabCanvas());
    }

    [Fact]
    public void In_one_sheet_style_every_tab_tells_the_single_sheet_its_index_and_never_hides_it()
    {
        var view = Build(TabViewStyle.OneSheet, tabs: 3, sheets: 1, initiallyOn: 0);
        view.Push(_parameters);
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);
        _journal.Clear();

        // The sheet hears of each change but gets no further Show or Hide, as both tabs lead to
        // the same one.
        _tabs[2].IsOn = true;
        _tabs[1].IsOn = true;

        Assert.Equal(["S0.ChangedTab 2", "S0.ChangedTab 1"], _journal);
        Assert.True(_sheets[0].Showed);
        Assert.Equal(3, view.TabViews.Length);
        Assert.All(view.TabViews, pair => Assert.Same(_sheets[0], pair.View));
    }

    [Fact]
    public void Tab_changes_before_the_push_are_ignored()
    {
        Build(TabViewStyle.MultipleSheet, tabs: 2, sheets: 2, initiallyOn: 0);

        // The toggle does change, but the view has not been pushed and passes nothing on.
        _tabs[1].IsOn = true;

        Assert.Empty(_journal);
    }

    [Fact]
    public void A_tab_switched_while_its_sheet_is_still_appearing_ends_with_only_the_new_sheet_shown()
    {
        var view = Build(TabViewStyle.MultipleSheet, tabs: 3, sheets: 3, initiallyOn: 0);
        view.Push(_parameters);
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);
        // Set after the first show, which could otherwise not have completed at once.
        foreach (var sheet in _sheets)
        {
            sheet.EffectFrames = 5;
        }

        // Each switch comes after two frames of a five-frame effect, so shows and hides overlap.
        // Going back to tab 1 while it may still be hiding is the hard case: a late hide must not
        // win over the newer show.
        _tabs[1].IsOn = true;
        Host.Step(2);
        _tabs[2].IsOn = true;
        Host.Step(2);
        _tabs[1].IsOn = true;
        // Long enough for the overlapping effects to run out, so the check sees the settled state.
        Host.Step(30);

        Assert.Equal([false, true, false], _sheets.Select(s => s.Showed));
    }

    [Fact]
    public void Hiding_forces_every_sheet_hidden_and_lets_the_group_switch_off_popping_pops_each_sheet_once()
    {
        var view = Build(TabViewStyle.MultipleSheet, tabs: 2, sheets: 2, initiallyOn: 0);
        view.Push(_parameters);
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);

        Assert.True(view.HideAsync().IsCompletedSuccessfully);
        Assert.All(_sheets, s => Assert.False(s.Showed));
        // The group may now have no tab on, the reverse of its state while shown; tab 0
        // nevertheless remains the active one.
        Assert.True(_group.AllowSwitchOff);
        Assert.Equal(0, view.FindActiveOnTabCanvas());

        _journal.Clear();
        view.Pop();
        Assert.Equal(["S0.Pop", "S1.Pop"], _journal);
        Assert.False(view.Pushed);
    }

    [Fact]
    public void The_array_setters_apply_in_pair_order_and_ignore_an_array_of_another_length()
    {
        var view = Build(TabViewStyle.MultipleSheet, tabs: 3, sheets: 3, initiallyOn: 0);

        // Two labels, two flags and one flag for three pairs: each array is dropped whole, not
        // applied as far as it goes.
        view.SetLabels(["A", "B"]);
        view.SetInteractable([false, true]);
        view.SetActives([true]);
        Assert.Equal(["Tab 0", "Tab 1", "Tab 2"], view.TabViews.Select(p => p.Label!.Value));
        Assert.All(_tabs, t => Assert.True(t.Interactable));

        view.SetLabels(["A", "B", "C"]);
        view.SetInteractable([true, false, true]);
        view.SetToggleEnables([true, true, false]);
        // Acts on the tab and on its sheet together, as the checks on index 1 show.
        view.SetActives([true, false, true]);
        Assert.Equal(["A", "B", "C"], view.TabViews.Select(p => p.Label!.Value));
        Assert.False(_tabs[1].Interactable);
        Assert.False(_tabs[2].Enabled);
        Assert.False(_tabs[1].SceneObject.ActiveSelf);
        Assert.False(_sheets[1].SceneObject.ActiveSelf);

        // Each entry is the sibling index for the tab at that position: tab 0 goes to 2 and tab 2
        // to 0, which leaves tab 1, given -1, in the middle.
        view.SetArrangingTabViews([2, -1, 0]);
        Assert.Equal(2, _tabs[0].Transform.GetSiblingIndex());
        Assert.Equal(0, _tabs[2].Transform.GetSiblingIndex());
    }

    /// <summary>A tab view with its tabs in a group that keeps one on, and its sheets under it.</summary>
    private TabViewController Build(TabViewStyle style, int tabs, int sheets, int initiallyOn)
    {
        var root = new SceneObject("Tabs", rectTransform: true);
        var strip = EngineObject.Place(new SceneObject("Strip", rectTransform: true), root.Transform);
        _group = strip.AddComponent<ToggleGroup>();
        _tabs = new Toggle[tabs];
        var labels = new Text[tabs];
        for (var i = 0; i < tabs; i++)
        {
            var tab = EngineObject.Place(new SceneObject($"Tab {i}", rectTransform: true), strip.Transform);
            _tabs[i] = tab.AddComponent<Toggle>();
            // The start state is set silently and before the toggle joins the group, so the group
            // finds one tab on.
            _tabs[i].SetIsOnWithoutNotify(i == initiallyOn);
            _tabs[i].Group = _group;
            labels[i] = EngineObject.Place(new SceneObject("Label", rectTransform: true), tab.Transform).AddComponent<Text>();
            labels[i].Value = $"Tab {i}";
        }

        _sheets = new RecordingSheet[sheets];
        for (var i = 0; i < sheets; i++)
        {
            _sheets[i] = EngineObject.Place(new SceneObject($"S{i}", rectTransform: true), root.Transform).AddComponent<RecordingSheet>();
            _sheets[i].Journal = _journal;
        }

        var view = root.AddComponent<TabViewController>();
        // The fields are filled before the root is placed, so the view has its tabs and sheets
        // when it enters the scene.
        view.tabViewStyle = style;
        view.tabToggles = _tabs;
        view.sheetControllers = [.. _sheets];
        view.tabLabels = labels;
        EngineObject.Place(root, null);
        return view;
    }
}
