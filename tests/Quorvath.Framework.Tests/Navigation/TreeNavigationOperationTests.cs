/*
 * Exercises the navigator's tree operations: pushing, popping, popping to a name, changing branch
 * and going back to the root. The tree holds branches, each a page followed by its leaves, and a
 * history that names branches from the front one back. Tests build a tree with the fixture's
 * helpers, clear the Journal, run one operation and compare the names left and the views' recorded
 * steps. Only one operation may run at a time, and a refused one must leave the tree unchanged.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;

namespace Quorvath.Framework.Tests.Navigation;

public class TreeNavigationOperationTests : NavigatorFixture
{
    [Fact]
    public void A_second_push_in_the_same_frame_is_refused_and_its_parameters_go_back_to_the_pool()
    {
        OpenRoot("A");
        var parameters = ParametersPool.Get();
        parameters["mark"] = 1;

        // The first push is left unfinished on purpose, so the navigator is busy when the second
        // arrives.
        var first = Navigator.PushLeafAsync<JournalView>(Leaf("P")).AsTask();
        var second = Navigator.PushLeafAsync<JournalView>(new Configuration.Builder().SetName("Q", true).SetLayer(ContentLayer.Popup).SetParameters(parameters).Build()).AsTask();

        // No frame is stepped between the call and GetResult, so the refusal has to come within
        // the call itself. Its message says that another operation is in progress.
        var refusal = Assert.Throws<TreeNavigationException>(() => second.GetAwaiter().GetResult());
        Assert.Equal("다른 작업중이다.", refusal.Message);
        Assert.Empty(parameters);
        // Getting the same, now empty, instance from the pool shows that a refused push still
        // gives its parameters back. A caller must not go on using them after handing them over.
        Assert.Same(parameters, ParametersPool.Get());
        Host.RunUntil(() => first.IsCompleted, maxFrames: 10);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal(["A", "P"], BranchViews("A"));
        AssertInvariants();
    }

    /// <summary>
    /// The messages say that the same branch is already in use, that the root page is already
    /// reached, and that there is no record of a pushed view. They are compared in full, so
    /// rewording one means changing it here too.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "push the branch in front", "이미 같은 브랜치를 사용중이다." },
        { "change to the branch in front", "이미 같은 브랜치를 사용중이다." },
        { "push a leaf named like the page in front", "이미 같은 브랜치를 사용중이다." },
        { "go back to the root from the root", "이미 루트 페이지에 있다." },
        { "pop to a name nowhere in the tree", "Pop 실패 : Push된 뷰-기록이 없다." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_operation_leaves_the_tree_and_the_locks_as_they_were(string operation, string message)
    {
        OpenRoot("A");
        // P also makes the root case stricter: going back to the root is refused while A's branch
        // is in front, even with a leaf open over A, and P stays.
        OpenLeaf("P");
        Journal.Clear();

        ValueTask attempt = operation switch
        {
            "push the branch in front" => Discard(Navigator.PushBranchAsync<JournalView>(Page("A"))),
            "change to the branch in front" => Discard(Navigator.ChangeBranch<JournalView>(Page("A"))),
            "push a leaf named like the page in front" => Discard(Navigator.PushLeafAsync<JournalView>(Leaf("A"))),
            "go back to the root from the root" => Discard(Navigator.GoBackRoot<JournalView>()),
            _ => Navigator.PopToAsync("Nowhere"),
        };

        // Nothing here steps a frame, so each refusal must be complete when the call returns.
        var refusal = Assert.Throws<TreeNavigationException>(() => attempt.AsTask().GetAwaiter().GetResult());
        Assert.Equal(message, refusal.Message);
        Assert.Empty(Journal);
        Assert.Equal(["A", "P"], BranchViews("A"));
        AssertInvariants();
    }

    [Fact]
    public void Popping_with_nothing_open_is_refused()
    {
        var refusal = Assert.Throws<TreeNavigationException>(() => Run(Navigator.PopAsync()));

        Assert.Equal("Pop 실패 : Push된 뷰-기록이 없다.", refusal.Message);
        // Popping to a name in an empty tree gives the same message as a plain pop.
        Assert.Equal("Pop 실패 : Push된 뷰-기록이 없다.", Assert.Throws<TreeNavigationException>(() => Run(Navigator.PopToAsync("A"))).Message);
        AssertInvariants();
    }

    [Fact]
    public void A_branch_pushed_again_by_name_reuses_its_page_releases_its_leaves_and_moves_to_the_top_of_the_history()
    {
        OpenRoot("A");
        var b = OpenPage("B");
        OpenLeaf("P");
        OpenPage("C");
        // Taken after the set-up, so an unchanged count means that B was reused and not spawned
        // again.
        var spawns = SpawnCount;
        Journal.Clear();
        var parameters = ParametersPool.Get();
        parameters["again"] = true;

        var again = Run(Navigator.PushBranchAsync<JournalView>(Page("B", parameters: parameters)));

        Assert.Same(b, again);
        Assert.Equal(spawns, SpawnCount);
        Assert.Equal(["B", "C", "A"], History);
        Assert.Equal(["B"], BranchViews("B"));
        Assert.Equal(true, b.PushedParameters["again"]);
        // The navigator adds from_view to the caller's own parameters; C was in front when B was
        // pushed.
        Assert.Equal("C", b.PushedParameters["from_view"]);
        // B is prepared before its old leaf P is released. Its old use ends with B.Pop but no
        // despawn, as the same object is pushed again, while C only goes to the background and
        // stays in the history.
        Assert.Equal(
            ["B.Prepare", "P.Pop", "Despawn P", "B.Pop", "C.Background B", "B.Push", "B.Show", "B.TransitComplete"],
            Journal);
        AssertInvariants();
    }

    [Fact]
    public void A_page_pushed_with_pop_releases_the_branch_it_replaces()
    {
        OpenRoot("A");
        OpenPage("B");
        OpenLeaf("P");
        Journal.Clear();

        // With pop set, C takes B's place: B and its leaf P are despawned and the branch is
        // dropped, so the next pop lands on A.
        OpenPage("C", pop: true);

        Assert.Equal(["C", "A"], History);
        Assert.False(Navigator.TakeSnapshot().Branches.ContainsKey("B"));
        Assert.Contains("Despawn P", Journal);
        Assert.Contains("Despawn B", Journal);
        Run(Navigator.PopAsync());
        Assert.True(Navigator.IsTopMostView("A"));
        AssertInvariants();
    }

    [Fact]
    public void A_leaf_over_two_popups_leaves_only_itself_in_the_popup_group_and_the_older_ones_after_the_page_in_order()
    {
        var a = OpenRoot("A");
        var p1 = OpenLeaf("P1");
        var p2 = OpenLeaf("P2");
        var p3 = OpenLeaf("P3");

        // Only the newest popup stays in the popup group. The older ones move behind it into the
        // content group, after the page, and all stay shown. With P3 popped, P2 moves back.
        Assert.Equal([p3.Transform], Navigator.popupViewGroup.Children);
        Assert.Equal([a.Transform, p1.Transform, p2.Transform], Navigator.contentViewGroup.Children);
        Assert.True(p1.Showed && p2.Showed && a.Showed);

        Run(Navigator.PopAsync());
        Assert.Equal([p2.Transform], Navigator.popupViewGroup.Children);
        AssertInvariants();
    }

    [Fact]
    public void Popping_to_a_view_three_levels_down_releases_the_upper_two_without_hiding_and_hides_only_the_one_over_it()
    {
        OpenRoot("A");
        OpenLeaf("P1");
        OpenLeaf("P2");
        OpenLeaf("P3");
        Journal.Clear();

        Run(Navigator.PopToAsync("A"));

        // P3 and P2 are released without Hide or PopComplete because they are only passed through.
        // P1, the one directly over the target, gets the full closing sequence.
        Assert.Equal(
            ["P3.Pop", "Despawn P3", "P2.Pop", "Despawn P2", "P1.Hide", "P1.Pop", "Despawn P1", "P1.PopComplete"],
            Journal);
        Assert.Equal(["A"], BranchViews("A"));
        AssertInvariants();
    }

    [Fact]
    public void Popping_to_a_page_of_a_covered_branch_releases_the_branch_in_front_and_foregrounds_that_page()
    {
        OpenRoot("A");
        var p = OpenLeaf("P");
        OpenPage("B");
        OpenLeaf("Q");
        Journal.Clear();

        // The target is a leaf of the covered branch A, so B's whole branch has to go while P
        // stays open.
        Run(Navigator.PopToAsync("P"));

        // Q goes without hiding, and B closes as in a normal pop. The foreground entries belong to
        // the page A although the target was P.
        Assert.Equal(
            ["Q.Pop", "Despawn Q", "A.Foregrounding B", "A.Foreground B", "B.Hide", "B.Pop", "Despawn B", "B.PopComplete"],
            Journal);
        Assert.True(Navigator.IsTopMostView("P"));
        Assert.True(p.SceneObject.ActiveSelf && p.Showed);
        AssertInvariants();
    }

    [Fact]
    public void Going_back_to_the_root_hides_the_branch_in_front_together_and_releases_everything_but_the_root_page()
    {
        var a = OpenRoot("A");
        OpenLeaf("P");
        OpenPage("B");
        OpenPage("C");
        OpenLeaf("Q");
        Journal.Clear();

        var root = Run(Navigator.GoBackRoot<JournalView>());

        Assert.Same(a, root);
        // What is already covered goes first and without hiding: B, then A's leaf P. In the front
        // branch Q and C both hide before either is popped, and the root is foregrounded only when
        // all of that is gone.
        Assert.Equal(
            [
                "B.Pop", "Despawn B", "P.Pop", "Despawn P",
                "Q.Hide", "C.Hide", "Q.Pop", "Despawn Q", "C.Pop", "Despawn C",
                "A.Foregrounding C", "A.Foreground C",
            ],
            Journal);
        Assert.Equal(["A"], History);
        Assert.Equal(["A"], Navigator.TakeSnapshot().Branches.Keys);
        Assert.True(a.SceneObject.ActiveSelf && a.Showed);
        AssertInvariants();
    }

    [Fact]
    public void Changing_the_branch_keeps_only_the_root_page_hidden_underneath()
    {
        var a = OpenRoot("A");
        OpenLeaf("P");
        OpenPage("B");
        OpenPage("C");
        Journal.Clear();

        var d = Run(Navigator.ChangeBranch<JournalView>(Page("D")))!;

        // From the history C, B, A only the root is kept. B, C and A's leaf P are released, and A
        // waits hidden under D.
        Assert.Equal(["D", "A"], History);
        Assert.Equal(["A", "D"], Navigator.TakeSnapshot().Branches.Keys.Order());
        Assert.Equal(["A"], BranchViews("A"));
        Assert.False(a.SceneObject.ActiveSelf);
        // C is released by this change, yet its name still reaches D as the view it came from.
        Assert.Equal("C", d.PushedParameters["from_view"]);

        Run(Navigator.PopAsync());
        Assert.True(a.Showed);
        Assert.Contains("A.Foreground D", Journal);
        AssertInvariants();
    }

    [Fact]
    public void Changing_back_to_the_root_page_records_it_once_so_popping_it_empties_the_tree()
    {
        OpenRoot("A");
        OpenPage("B");

        Run(Navigator.ChangeBranch<JournalView>(Page("A")));
        // The target is the root itself, so it must not be listed both as new front and as root.
        // Two entries would leave one behind after the pop below.
        Assert.Equal(["A"], History);
        Run(Navigator.PopAsync());

        Assert.Null(Navigator.TakeSnapshot().TopBranch);
        Assert.Empty(Navigator.TakeSnapshot().Branches);
        AssertInvariants();
    }

    [Fact]
    public void Once_the_root_page_is_popped_no_empty_root_comes_back()
    {
        OpenRoot("A");
        // This pop removes the root, so the later change from B to C has no root page to keep and
        // the history is C alone.
        Run(Navigator.PopAsync());
        OpenPage("B");

        Run(Navigator.ChangeBranch<JournalView>(Page("C")));

        Assert.Equal(["C"], History);
        Assert.Equal(["C"], Navigator.TakeSnapshot().Branches.Keys);
        // Without a root this is an InvalidOperationException, not the TreeNavigationException of
        // a refused operation; Assert.Throws accepts only the exact type.
        Assert.Throws<InvalidOperationException>(() => Run(Navigator.GoBackRoot<JournalView>()));
        AssertInvariants();
    }

    [Fact]
    public void Popping_the_last_view_empties_the_tree()
    {
        OpenRoot("A");
        Run(Navigator.PopAsync());

        Assert.Null(Navigator.TakeSnapshot().TopBranch);
        Assert.Equal(string.Empty, Navigator.GetTopMostViewName());
        // In an empty tree the top name is an empty string, but null must count as a match too.
        Assert.True(Navigator.IsTopMostView(null));
        AssertInvariants();
    }

    [Fact]
    public void A_view_is_found_by_name_and_class_only_in_the_branch_in_front()
    {
        OpenRoot("A");
        OpenLeaf("P");
        OpenPage("B");
        OpenLeaf("Q");

        Assert.Same(View("Q"), Navigator.GetViewController<JournalView>("Q"));
        // The class may be a base class of the view. The two null results below differ in cause: P
        // lies in a covered branch, while Q has the right name but isn't a PageController.
        Assert.Same(View("B"), Navigator.GetViewController<PopupController>("B"));
        Assert.Null(Navigator.GetViewController<JournalView>("P"));
        Assert.Null(Navigator.GetViewController<PageController>("Q"));
        Assert.Equal("Q", Navigator.GetTopMostViewName());
    }

    /// <summary>
    /// Awaiting inside one ValueTask lets the switch mix typed pushes with untyped pops, and keeps
    /// the refusal for the caller to catch.
    /// </summary>
    private static async ValueTask Discard<T>(ValueTask<T> operation) => await operation;
}
