using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>
/// Flattens the enabled canvases into their graphics in drawing order: canvases by sorting order
/// (nested ones that override sorting on their own), each depth-first in sibling order, with the
/// alpha and pointer blocking of the canvas groups above each graphic. Drawing and raycasting both
/// read this list; it is rebuilt on demand without allocating once warm.
/// </summary>
internal sealed class UiCollector
{
    private readonly List<Canvas> _entries = [];

    public List<Canvas> Canvases { get; } = [];

    // Room for the busiest screen's graphics (the service's result screen over the match has about 130),
    // so opening it does not grow the list.
    public List<UiItem> Items { get; } = new(512);

    public void Collect(Vector2 viewport)
    {
        _entries.Clear();
        for (var i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            var isRoot = canvas.IsRootCanvas;
            if (isRoot)
            {
                canvas.FitToScreen(viewport);
            }

            if (isRoot || canvas.OverrideSorting)
            {
                _entries.Add(canvas);
            }
        }

        Sorting.InsertionSort(_entries, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));

        Items.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var (alpha, blocks) = InheritedGroupState(entry.Transform);
            Walk(entry.Transform, entry, alpha, blocks, isEntry: true);
        }
    }

    private void Walk(Transform transform, Canvas entry, float alpha, bool blocks, bool isEntry)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        if (!isEntry && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true })
        {
            return;
        }

        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            (alpha, blocks) = group.Apply(alpha, blocks);
        }

        if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && obj.RectTransform is not null)
        {
            Items.Add(new UiItem(graphic, entry, alpha, blocks));
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], entry, alpha, blocks, isEntry: false);
        }
    }

    /// <summary>The groups above a canvas that starts a drawing entry, nearest first, up to one that ignores its parents.</summary>
    private static (float Alpha, bool Blocks) InheritedGroupState(Transform start)
    {
        var alpha = 1f;
        var blocks = true;
        for (var t = start.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is not { IsActiveAndEnabled: true } group)
            {
                continue;
            }

            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return (alpha, blocks);
    }
}
