/*
 * Draws random operation lists and runs each step on the model and on the navigator. Apply asks
 * the model for the expected refusal, starts the real operation and lets Expect step the loop
 * until it ends. The tree, the fixture's invariants and the visible views are then checked, so a
 * failure shows at the step that caused it. Each list starts from a restarted navigator and an
 * empty model.
 */
using CsCheck;
using Quorvath.Framework.Navigation;
using Quorvath.Platform.Input;

namespace Quorvath.Framework.Tests.Navigation;

/// <summary>
/// Random sequences of navigation operations, run on the real navigator and on <see cref="NavigationModel"/>:
/// after each step the refusal (or success) must match, the trees must agree, the invariants must hold
/// and only the branch in front may be on screen.
/// </summary>
public class NavigationModelTests : NavigatorFixture
{
    /// <summary>
    /// The position decides the use: index % 3 picks a page from A to C, index % 5 a leaf from A to
    /// Q, and the plain index a PopTo target. Z is never opened, so PopTo("Z") must be refused.
    /// </summary>
    private static readonly string[] Names = ["A", "B", "C", "P", "Q", "Z"];

    /// <summary>
    /// Gen.Enum draws from these members. One without a case in Apply would change neither side and
    /// pass unnoticed.
    /// </summary>
    private enum Operation
    {
        PushRoot,
        PushBranch,
        ChangeBranch,
        GoBackRoot,
        PushLeaf,
        Pop,
        PopTo,
        BackKey,
        FailingLeaf,
        TwoLeavesInOneFrame,
    }

    [Fact]
    public void Random_operation_sequences_keep_the_navigator_in_step_with_the_model()
    {
        // Set once, since RestartNavigator leaves the failing templates in place. X is not among
        // Names, so no other operation spawns it.
        FailingTemplates.Add("X");
        var step = Gen.Select(Gen.Enum<Operation>(), Gen.Int[0, Names.Length - 1], Gen.Bool);
        step.Array[1, 30].Sample(
            steps =>
            {
                RestartNavigator();
                var model = new NavigationModel();
                foreach (var (operation, index, flag) in steps)
                {
                    Apply(model, operation, index, flag);
                    AssertSameTree(model);
                    AssertInvariants();
                    AssertOnlyTheFrontBranchIsOnScreen();
                }
            },
            iter: 150,
            threads: 1,
            print: steps => string.Join(", ", steps.Select(s => Describe(s.Item1, s.Item2, s.Item3))));
    }

    /// <summary>
    /// Must pick names by the same index arithmetic as Apply, or a printed failure would not match
    /// the calls made: index 5 reads as C for a page and A for a leaf.
    /// </summary>
    private static string Describe(Operation operation, int index, bool flag) => operation switch
    {
        Operation.PushRoot or Operation.ChangeBranch => $"{operation}({Names[index % 3]})",
        Operation.PushBranch => $"{operation}({Names[index % 3]}, pop: {flag})",
        Operation.PushLeaf => $"{operation}({Names[index % 5]}, system: {flag})",
        Operation.PopTo => $"{operation}({Names[index]})",
        _ => operation.ToString(),
    };

    private void Apply(NavigationModel model, Operation operation, int index, bool flag)
    {
        var page = Names[index % 3];
        var leaf = Names[index % 5];
        switch (operation)
        {
            case Operation.PushRoot:
                // Arguments are evaluated from left to right, so the model has already moved on
                // when the navigator's operation starts.
                Expect(model.PushBranch(page, pop: false, asRoot: true), Discard(Navigator.PushRootAsync<JournalView>(Page(page))));
                break;
            case Operation.PushBranch:
                Expect(model.PushBranch(page, flag), Discard(Navigator.PushBranchAsync<JournalView>(Page(page), flag)));
                break;
            case Operation.ChangeBranch:
                Expect(model.ChangeBranch(page), Discard(Navigator.ChangeBranch<JournalView>(Page(page))));
                break;
            case Operation.GoBackRoot:
                Expect(model.GoBackRoot(), Discard(Navigator.GoBackRoot<JournalView>()));
                break;
            case Operation.PushLeaf:
                Expect(model.PushLeaf(leaf), Discard(Navigator.PushLeafAsync<JournalView>(Leaf(leaf, flag ? ContentLayer.System : ContentLayer.Popup))));
                break;
            case Operation.Pop:
                Expect(model.Pop(), Navigator.PopAsync());
                break;
            case Operation.PopTo:
                Expect(model.PopTo(Names[index]), Navigator.PopToAsync(Names[index]));
                break;
            case Operation.BackKey:
                // A key press returns no refusal to compare, so the model's answer is dropped; on
                // an empty model Pop changes nothing. The tree comparison after the step judges
                // the result.
                model.Pop();
                Host.Engine.Input.FeedKeyTap(KeyCode.Escape);
                Host.Step();
                Host.Engine.Input.BeginFrame();
                Host.Step(2);
                break;
            case Operation.FailingLeaf:
                // The model is left alone: a leaf whose spawn fails, or that has no page to go on,
                // must leave the tree as it was.
                Assert.ThrowsAny<InvalidOperationException>(() => Run(Navigator.PushLeafAsync<JournalView>(Leaf("X"))));
                break;
            case Operation.TwoLeavesInOneFrame:
                // Both pushes start before the loop steps, so the second meets the first still
                // waiting for its spawn and must be refused as busy. Without a page both fail for
                // that reason instead. P is never a page name, so SameBranch cannot occur here.
                var first = Discard(Navigator.PushLeafAsync<JournalView>(Leaf("P")));
                var second = Discard(Navigator.PushLeafAsync<JournalView>(Leaf("Q")));
                var expected = model.PushLeaf("P");
                Expect(expected, first);
                Expect(expected == NavigationModel.NoPage ? NavigationModel.NoPage : NavigationModel.Busy, second);
                break;
        }
    }

    private void Expect(string refusal, ValueTask operation)
    {
        // Assert.Throws wants the exact type, which keeps a missing page apart from a refusal; a
        // refusal must also carry the model's exact text.
        switch (refusal)
        {
            case "":
                Run(operation);
                break;
            case NavigationModel.NoPage:
                Assert.Throws<InvalidOperationException>(() => Run(operation));
                break;
            default:
                Assert.Equal(refusal, Assert.Throws<TreeNavigationException>(() => Run(operation)).Message);
                break;
        }
    }

    private void AssertSameTree(NavigationModel model)
    {
        var tree = Navigator.TakeSnapshot();
        Assert.Equal(model.History, History);
        Assert.Equal(model.Root, tree.Root?.Name);
        // Sorted on both sides, as the order of dictionary keys means nothing; the history and the
        // views are compared in order.
        Assert.Equal(model.Branches.Keys.Order(), tree.Branches.Keys.Order());
        foreach (var (name, views) in model.Branches)
        {
            Assert.Equal(views, BranchViews(name));
        }
    }

    private void AssertOnlyTheFrontBranchIsOnScreen()
    {
        var tree = Navigator.TakeSnapshot();
        foreach (var branch in tree.Branches.Values)
        {
            foreach (var description in branch)
            {
                var view = description.View;
                if (branch == tree.TopBranch)
                {
                    Assert.True(view.SceneObject.ActiveInHierarchy && view.Showed, $"{description.Name} is in front but not shown.");
                }
                else
                {
                    // Looks at the view's own flag, so a covered view hidden merely by an inactive
                    // parent would fail.
                    Assert.False(view.SceneObject.ActiveSelf, $"{description.Name} is covered but active.");
                }
            }
        }

        Assert.True(Navigator.popupViewGroup.ChildCount <= 1);
    }

    /// <summary>
    /// Drops the result but still awaits, so a failure reaches Expect.
    /// </summary>
    private static async ValueTask Discard<T>(ValueTask<T> operation) => await operation;
}
