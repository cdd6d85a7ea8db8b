/*
 * Pins down the order in which views and the navigator report opening, covering, uncovering and
 * closing. Views write their steps to the shared Journal, which tests clear after the set-up when
 * only the last operation matters, and the expected lists are compared entry by entry, so a
 * reordered callback fails here. Other tests look at the state left behind: which objects are
 * active, which group they hang in and what a closed popup returns.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Navigation;

public class TreeNavigationLifecycleTests : NavigatorFixture
{
    [Fact]
    public void Opening_and_closing_leaves_and_branches_drive_each_view_through_its_lifecycle_in_order()
    {
        // The leaf P and the page B differ here: P comes and goes without a word to A, while B
        // sends A to the background and later brings it back. On the way back A is foregrounded
        // before B hides, and PopComplete comes only after the despawn.
        OpenRoot("A");
        OpenLeaf("P");
        Run(Navigator.PopAsync());
        OpenPage("B");
        Run(Navigator.PopAsync());
        AssertInvariants();

        Assert.Equal(
            [
                "A.Prepare", "A.Push", "A.Show", "A.TransitComplete",
                "P.Prepare", "P.Push", "P.Show", "P.TransitComplete",
                "P.Hide", "P.Pop", "Despawn P", "P.PopComplete",
                "B.Prepare", "A.Background B", "B.Push", "B.Show", "B.TransitComplete",
                "A.Foregrounding B", "A.Foreground B", "B.Hide", "B.Pop", "Despawn B", "B.PopComplete",
            ],
            Journal);
    }

    [Fact]
    public void The_navigator_raises_its_events_around_push_show_foreground_and_release()
    {
        // The handlers are attached before the first view opens, so A's own push is recorded.
        // Popped B comes last, after Foreground A.
        var events = new List<string>();
        Navigator.Push += (name, _) => events.Add("Push " + name);
        Navigator.Pushed += (name, _) => events.Add("Pushed " + name);
        Navigator.Showed += (name, _) => events.Add("Showed " + name);
        Navigator.Foreground += (name, _) => events.Add("Foreground " + name);
        Navigator.Popped += name => events.Add("Popped " + name);

        OpenRoot("A");
        OpenPage("B");
        Run(Navigator.PopAsync());

        Assert.Equal(
            ["Push A", "Pushed A", "Showed A", "Push B", "Pushed B", "Showed B", "Foreground A", "Popped B"],
            events);
    }

    [Fact]
    public void A_page_pushed_over_a_branch_hides_it_whole_and_popping_the_page_brings_its_leaves_back()
    {
        var a = OpenRoot("A");
        var p = OpenLeaf("P");
        var b = OpenPage("B");

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.False(p.Showed);
        // History lists branches, front one first, so the leaf P doesn't appear in it.
        Assert.Equal(["B", "A"], History);

        Journal.Clear();
        Run(Navigator.PopAsync());

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.True(a.Showed && p.Showed);
        // P is shown again without an entry of its own; only the page A is told that its branch is
        // back in front.
        Assert.Equal(["A.Foregrounding B", "A.Foreground B", "B.Hide", "B.Pop", "Despawn B", "B.PopComplete"], Journal);
        Assert.Same(Navigator.popupViewGroup, p.Transform.Parent);
        Assert.True(Navigator.IsTopMostView("P"));
        Assert.False(b.Pushed);
        AssertInvariants();
    }

    [Fact]
    public void Popping_the_only_popup_force_shows_the_page_without_a_foreground_notice_and_completes_after_the_release()
    {
        var a = OpenRoot("A");
        OpenLeaf("P");
        Journal.Clear();

        Run(Navigator.PopAsync());

        // A has no entry because a leaf never sent it to the background.
        Assert.Equal(["P.Hide", "P.Pop", "Despawn P", "P.PopComplete"], Journal);
        Assert.True(a.Showed);
        AssertInvariants();
    }

    [Fact]
    public void Popping_without_restoring_leaves_the_view_underneath_untouched()
    {
        OpenRoot("A");
        var b = OpenPage("B");
        OpenPage("C");
        Journal.Clear();

        Run(Navigator.PopAsync(restoreLast: false));

        // B is now on top but gets no foreground entry and stays inactive, so a caller that passes
        // restoreLast false ends with a hidden top view.
        Assert.Equal(["C.Hide", "C.Pop", "Despawn C", "C.PopComplete"], Journal);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.False(b.Showed);
        Assert.True(Navigator.IsTopMostView("B"));
        AssertInvariants();
    }

    [Fact]
    public void A_popup_closing_itself_hands_its_result_to_the_caller_once_the_pop_has_completed()
    {
        OpenRoot("A");
        var popup = OpenLeaf("P");
        // The wait is begun before the popup closes, and the result is chosen before the click.
        // The popup starts the pop itself, so the test steps frames until the waiting task ends.
        var result = popup.WaitForPopAsync().AsTask();

        popup.Choose(PopupEndCode.Ok);
        popup.CloseButtonClick();
        Host.RunUntil(() => result.IsCompleted, maxFrames: 10);

        Assert.Equal(PopupEndCode.Ok, result.Result);
        Assert.True(Navigator.IsTopMostView("A"));
        AssertInvariants();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_with_a_hide_effect_hands_its_result_over_before_the_despawn_destroys_it(bool popTo)
    {
        OpenRoot("A");
        // P is listed as having an effect before it opens, as the template is used when the view
        // is spawned.
        EffectTemplates.Add("P");
        var popup = OpenLeaf("P");
        var result = popup.WaitForPopAsync().AsTask();
        popup.Choose(PopupEndCode.Cancel);

        // Both calls take P off A, but through different operations, and each must deliver the
        // result before the object is gone.
        Run(popTo ? Navigator.PopToAsync("A") : Navigator.PopAsync());
        Host.Step();

        Assert.True(popup.SceneObject.IsDestroyed);
        Assert.Equal(PopupEndCode.Cancel, result.Result);
    }

    [Fact]
    public void A_leaf_on_the_system_layer_goes_to_the_system_group_and_a_popup_to_the_popup_group()
    {
        OpenRoot("A");
        var popup = OpenLeaf("P");
        var alert = OpenLeaf("Alert", ContentLayer.System);

        Assert.Same(Navigator.contentViewGroup, View("A").Transform.Parent);
        Assert.Same(Navigator.popupViewGroup, popup.Transform.Parent);
        Assert.Same(Navigator.systemViewGroup, alert.Transform.Parent);
        // The layer decides only the parent group. In the tree, page, popup and alert sit in one
        // branch in the order they were opened.
        Assert.Equal(["A", "P", "Alert"], BranchViews("A"));
    }
}
