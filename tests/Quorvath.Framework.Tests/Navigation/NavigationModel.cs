/*
 * Predicts what each navigation operation does to the tree, so that a random test can compare the
 * real navigator with it. Each operation checks for a refusal before it changes anything, so a
 * refused call leaves the lists as they were. History[0] names the branch in front and the last
 * name in that branch is the view in front. The root's branch can stay stored while the history no
 * longer names it.
 */
namespace Quorvath.Framework.Tests.Navigation;

/// <summary>
/// What the navigator's tree should look like, kept with plain lists: the history (top first), each
/// branch's view names (page first), the root's name. Each operation answers the refusal it expects
/// ("" when it should run).
/// </summary>
public sealed class NavigationModel
{
    public const string Busy = "다른 작업중이다.";
    public const string SameBranch = "이미 같은 브랜치를 사용중이다.";
    public const string AlreadyRoot = "이미 루트 페이지에 있다.";
    public const string NothingToPop = "Pop 실패 : Push된 뷰-기록이 없다.";

    /// <summary>A failure that is not a refusal: the operation has no page to work on.</summary>
    public const string NoPage = "no page";

    public List<string> History { get; } = [];

    public Dictionary<string, List<string>> Branches { get; } = [];

    public string? Root { get; private set; }

    public List<string>? Top => History.Count > 0 ? Branches[History[0]] : null;

    public string PushBranch(string name, bool pop, bool asRoot = false)
    {
        if (History.Count > 0 && History[0] == name)
        {
            return SameBranch;
        }

        // Read before the history is edited, because PopBranch needs the former front at the end.
        // It cannot equal the new name, which was refused above, so removing that name leaves the
        // old branch at index 0.
        var old = History.Count > 0 ? History[0] : null;
        History.Remove(name);
        if (pop && History.Count > 0)
        {
            History.RemoveAt(0);
        }

        History.Insert(0, name);
        Branches[name] = [name];
        // With root A in front, pushing B with pop leaves the history [B] but the branches A and
        // B: PopBranch cuts the root back to its page instead of dropping it.
        if (pop)
        {
            PopBranch(old);
        }

        if (asRoot)
        {
            Root = name;
        }

        return string.Empty;
    }

    public string ChangeBranch(string name)
    {
        if (History.Count > 0 && History[0] == name)
        {
            return SameBranch;
        }

        var old = History.Count > 0 ? History[0] : null;
        History.Clear();
        foreach (var branch in Branches.Keys.ToList())
        {
            if (branch != Root && branch != old)
            {
                Branches.Remove(branch);
            }
        }

        // With root A and history [C, B, A], changing to B drops the stored B, restarts the
        // history as [A], puts a new B on top and drops C last: history [B, A]. Without a root the
        // history holds the new name alone.
        if (Root is not null)
        {
            History.Add(Root);
            Branches[Root] = [Root];
        }

        History.Remove(name);
        History.Insert(0, name);
        if (name != Root)
        {
            Branches[name] = [name];
        }

        if (old != name)
        {
            PopBranch(old);
        }

        return string.Empty;
    }

    public string GoBackRoot()
    {
        var top = History.Count > 0 ? History[0] : null;
        // Tested before the missing page, so an empty model, where both are null, answers
        // AlreadyRoot. Leaves above the root's page do not matter: the call is refused and they
        // stay.
        if (top == Root)
        {
            return AlreadyRoot;
        }

        if (Root is null || top is null)
        {
            return NoPage;
        }

        Branches.Clear();
        Branches[Root] = [Root];
        History.Clear();
        History.Add(Root);
        return string.Empty;
    }

    public string PushLeaf(string name)
    {
        // Only the page's name is compared, so the same leaf can be stacked twice.
        if (Top is { } top && top[0] == name)
        {
            return SameBranch;
        }

        if (Top is null)
        {
            return NoPage;
        }

        Top.Add(name);
        return string.Empty;
    }

    public string Pop()
    {
        if (Top is null)
        {
            return NothingToPop;
        }

        PopFront();
        return string.Empty;
    }

    public string PopTo(string name)
    {
        if (Top is null || !Branches.Values.Any(views => views.Contains(name)))
        {
            return NothingToPop;
        }

        // Pops before it compares, so a view already in front is popped too: on a lone branch [A,
        // P], PopTo("P") removes P, then A, and ends when no view is left.
        while (PopFront() is { } front && front != name)
        {
        }

        return string.Empty;
    }

    /// <summary>Removes the front view and answers the name of the view in front afterwards.</summary>
    private string? PopFront()
    {
        var name = History[0];
        var views = Branches[name];
        views.RemoveAt(views.Count - 1);
        if (views.Count == 0)
        {
            Branches.Remove(name);
            History.RemoveAt(0);
            // Popping the root's last view forgets the root, so a later ChangeBranch puts nothing
            // beneath the new branch.
            if (name == Root)
            {
                Root = null;
            }
        }

        return Top?[^1];
    }

    private void PopBranch(string? name)
    {
        if (name is null)
        {
            return;
        }

        if (name == Root)
        {
            Branches[name] = [name];
        }
        else
        {
            Branches.Remove(name);
        }
    }
}
