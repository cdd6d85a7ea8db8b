/*
 * Tests the navigation tree's bookkeeping directly, mostly without a navigator. Stored branches,
 * the history of their names and the branch in front are separate state, so the tests fill in what
 * they need by hand before calling the method under test.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Navigation;

public class NavigationTreeTests : EngineFixture
{
    private readonly Tree _tree = new();

    [Fact]
    public void An_empty_tree_names_no_view_in_front()
    {
        Assert.True(_tree.IsEmptyOpenedView());
        Assert.Equal("None", _tree.GetTopViewName());
        // Asks the navigator itself, which answers an empty string where the tree says "None".
        Assert.Equal(string.Empty, TreeNavigation.Instance.GetTopMostViewName());
    }

    [Fact]
    public void A_branch_asked_for_twice_is_made_and_stored_once()
    {
        var first = _tree.GetBranch("A");

        Assert.Same(first, _tree.GetBranch("A"));
        Assert.Single(_tree.Branches);
    }

    [Theory]
    [InlineData(new[] { "A", "B", "A" }, "A", new[] { "B", "A" })]
    [InlineData(new[] { "A", "B", "C" }, "B", new[] { "A", "C" })]
    [InlineData(new[] { "A", "B" }, "Z", new[] { "A", "B" })]
    [InlineData(new string[0], "A", new string[0])]
    public void Removing_a_name_from_the_history_drops_only_its_topmost_occurrence(string[] topDown, string name, string[] expected)
    {
        // Pushed in reverse because the rows list the top first: for A, B, A the last push is the
        // first A, and that is the one to be removed. An unknown name or an empty history must
        // change nothing.
        foreach (var entry in topDown.Reverse())
        {
            _tree.BranchHistory.Push(entry);
        }

        _tree.TryRemoveBranchHistory(name);

        Assert.Equal(expected, _tree.BranchHistory);
    }

    [Fact]
    public void Popping_the_last_view_of_a_branch_brings_the_branch_the_history_names_next_to_the_front()
    {
        var root = _tree.GetBranch("R");
        root.Push(new ViewDescription(ContentLayer.Page, "R"));
        root.Push(new ViewDescription(ContentLayer.Popup, "P"));
        var b = _tree.GetBranch("B");
        b.Push(new ViewDescription(ContentLayer.Page, "B"));
        _tree.BranchHistory.Push("R");
        _tree.BranchHistory.Push("B");
        _tree.TopBranch = b;

        // B holds a single view, so this pop empties it: B must leave both the store and the
        // history, and R comes to the front with its popup P, not its page.
        var (popped, newTop) = _tree.PopFromTopBranch();

        Assert.Equal("B", popped.Name);
        Assert.Equal("P", newTop?.Name);
        Assert.Same(root, _tree.TopBranch);
        Assert.Equal(["R"], _tree.BranchHistory);
        Assert.False(_tree.Branches.ContainsKey("B"));

        // Takes P away, so the next pop removes R, the last view, and must answer null for the new
        // front.
        _tree.PopFromTopBranch();
        var (last, none) = _tree.PopFromTopBranch();
        Assert.Equal("R", last.Name);
        Assert.Null(none);
        Assert.Null(_tree.TopBranch);
    }

    [Fact]
    public void Clearing_branches_keeps_only_the_root_and_deinit_forgets_everything()
    {
        _tree.Root = _tree.GetBranch("R");
        // Stored but never put in the history, so ClearBranch has to work from the stored branches
        // to remove it.
        _tree.GetBranch("A");
        _tree.BranchHistory.Push("R");

        Assert.Equal(["A"], _tree.GetBranches().Select(b => b.Name));
        _tree.ClearBranch();
        Assert.Equal(["R"], _tree.Branches.Keys);

        _tree.Deinit();
        Assert.Empty(_tree.Branches);
        Assert.Empty(_tree.BranchHistory);
        Assert.Null(_tree.Root);
    }
}
