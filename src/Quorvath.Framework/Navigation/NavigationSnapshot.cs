using System.Collections.ObjectModel;

namespace Quorvath.Framework.Navigation;

/// <summary>
/// A read-only copy of the navigator's state and tree at one moment (<see cref="TreeNavigation.TakeSnapshot"/>),
/// for tests that check its shape from outside the framework. A branch is copied once: the root and the
/// branch in front are the very entries of <see cref="Branches"/> they stand for.
/// </summary>
public sealed class NavigationSnapshot
{
    internal NavigationSnapshot(Tree tree, bool isWorking, int transitionLockCount, bool isBackKeyLocked)
    {
        IsWorking = isWorking;
        TransitionLockCount = transitionLockCount;
        IsBackKeyLocked = isBackKeyLocked;
        var copies = new Dictionary<Branch, BranchSnapshot>(ReferenceEqualityComparer.Instance);
        var branches = new Dictionary<string, BranchSnapshot>(StringComparer.Ordinal);
        foreach (var (name, branch) in tree.Branches)
        {
            branches.Add(name, Copy(branch, copies));
        }

        Branches = branches.AsReadOnly();
        Root = tree.Root is null ? null : Copy(tree.Root, copies);
        TopBranch = tree.TopBranch is null ? null : Copy(tree.TopBranch, copies);
        BranchHistory = new ReadOnlyCollection<string>([.. tree.BranchHistory]);
    }

    /// <summary>Whether an operation that changes the tree was running.</summary>
    public bool IsWorking { get; }

    /// <summary>How many begun transitions had not ended.</summary>
    public int TransitionLockCount { get; }

    public bool IsBackKeyLocked { get; }

    /// <summary>The stored branches by name.</summary>
    public IReadOnlyDictionary<string, BranchSnapshot> Branches { get; }

    /// <summary>The scene's home branch, or null.</summary>
    public BranchSnapshot? Root { get; }

    /// <summary>The branch in front, or null.</summary>
    public BranchSnapshot? TopBranch { get; }

    /// <summary>The branch names from the top of the history (the branch in front) down.</summary>
    public IReadOnlyList<string> BranchHistory { get; }

    private static BranchSnapshot Copy(Branch branch, Dictionary<Branch, BranchSnapshot> copies)
    {
        if (!copies.TryGetValue(branch, out var copy))
        {
            copy = new BranchSnapshot(branch);
            copies.Add(branch, copy);
        }

        return copy;
    }
}
