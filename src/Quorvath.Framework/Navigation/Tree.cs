namespace Quorvath.Framework.Navigation;

/// <summary>
/// The branches by name, the scene's root branch, the branch in front and the order branches were
/// opened in (the history's top names the branch in front).
/// </summary>
internal sealed class Tree
{
    public const string NoViewName = "None";

    private readonly Dictionary<string, Branch> _branches = new(StringComparer.Ordinal);

    public Branch? Root { get; set; }

    public Branch? TopBranch { get; set; }

    public Stack<string> BranchHistory { get; } = new();

    public IReadOnlyDictionary<string, Branch> Branches => _branches;

    /// <summary>The branch stored under <paramref name="name"/>, created empty and stored when missing.</summary>
    public Branch GetBranch(string name)
    {
        if (!_branches.TryGetValue(name, out var branch))
        {
            branch = new Branch(name);
            _branches.Add(name, branch);
        }

        return branch;
    }

    public bool TryGetBranch(string name, out Branch branch) => _branches.TryGetValue(name, out branch!);

    public bool RemoveBranch(string name) => _branches.Remove(name);

    /// <summary>Every stored branch except the root, in dictionary order.</summary>
    public List<Branch> GetBranches()
    {
        var branches = new List<Branch>(_branches.Count);
        foreach (var branch in _branches.Values)
        {
            if (branch != Root)
            {
                branches.Add(branch);
            }
        }

        return branches;
    }

    /// <summary>Keeps only the root branch in the dictionary.</summary>
    public void ClearBranch()
    {
        _branches.Clear();
        if (Root is not null)
        {
            _branches[Root.Name] = Root;
        }
    }

    public void Deinit()
    {
        _branches.Clear();
        BranchHistory.Clear();
        Root = null;
        TopBranch = null;
    }

    public bool IsEmptyOpenedView() => TopBranch is null || TopBranch.Count == 0;

    /// <summary>The name of the view in front, or "None".</summary>
    public string GetTopViewName() => IsEmptyOpenedView() ? NoViewName : TopBranch!.Peek().Name;

    /// <summary>Removes the topmost occurrence of <paramref name="name"/>, keeping the order of the rest.</summary>
    public void TryRemoveBranchHistory(string? name)
    {
        if (name is null || BranchHistory.Count == 0 || !BranchHistory.Contains(name))
        {
            return;
        }

        var topDown = BranchHistory.ToList();
        BranchHistory.Clear();
        topDown.Remove(name);
        for (var i = topDown.Count - 1; i >= 0; i--)
        {
            BranchHistory.Push(topDown[i]);
        }
    }

    /// <summary>
    /// Pops the view in front; an emptied branch leaves the tree and the history, and the branch the
    /// history names next comes to the front. Returns the popped element and the new front element.
    /// </summary>
    public (ViewDescription Popped, ViewDescription? NewTop) PopFromTopBranch()
    {
        var top = TopBranch ?? throw new InvalidOperationException("There is no branch in front to pop from.");
        var popped = top.Pop();
        if (top.Count == 0)
        {
            BranchHistory.Pop();
            _branches.Remove(top.Name);
            TopBranch = null;

            // With its page gone the scene has no home left; a stale root would come back empty.
            if (top == Root)
            {
                Root = null;
            }

            if (BranchHistory.Count == 0)
            {
                return (popped, null);
            }

            TopBranch = _branches[BranchHistory.Peek()];
        }

        return (popped, TopBranch.Count == 0 ? null : TopBranch.Peek());
    }
}
