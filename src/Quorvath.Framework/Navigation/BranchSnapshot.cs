using System.Collections;

namespace Quorvath.Framework.Navigation;

/// <summary>
/// One branch as a <see cref="NavigationSnapshot"/> saw it: its name and its views, walked like the
/// branch itself from the top (the view in front) down to the page.
/// </summary>
public sealed class BranchSnapshot : IReadOnlyCollection<ViewSnapshot>
{
    private readonly ViewSnapshot[] _topDown;

    internal BranchSnapshot(Branch branch)
    {
        Name = branch.Name;
        _topDown = new ViewSnapshot[branch.Count];
        var i = 0;
        foreach (var description in branch)
        {
            _topDown[i++] = new ViewSnapshot(description.Layer, description.Name, description.View);
        }
    }

    public string Name { get; }

    public int Count => _topDown.Length;

    /// <summary>The branch's page; fails on an empty branch.</summary>
    public ViewSnapshot Bottom => _topDown[^1];

    public IEnumerator<ViewSnapshot> GetEnumerator() => ((IEnumerable<ViewSnapshot>)_topDown).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;
}
