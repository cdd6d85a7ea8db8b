/*
 * Checks Transform and RectTransform: angles, world placement under a parent, reparenting, lookup
 * by path, sibling order and layout by anchors. Each test builds a small hierarchy with
 * SceneObject.Create, sets local or world values and reads back the derived ones. Vectors that
 * come out of rotations are compared through AssertClose, since they carry float rounding. The
 * last test measures allocation, so it has to warm up the same moves before it counts.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Core;

public class TransformTests : EngineFixture
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(720f + 45f, 45f)]
    [InlineData(-450f, 270f)]
    public void Euler_z_reads_in_zero_to_360(float set, float expected)
    {
        var t = SceneObject.Create("Board").Transform;
        // Whole turns are dropped on reading: 765 - 720 gives 45, and -450 + 720 gives 270.
        t.EulerAngles = new Vector3(0, 0, set);

        Assert.Equal(expected, t.EulerAngles.Z, 3);
        // The upper bound sits just below 360 so that a full turn must read as 0, not as 360.
        Assert.InRange(t.EulerAngles.Z, 0f, 359.9999f);
    }

    [Fact]
    public void Euler_angles_round_trip_through_all_three_axes()
    {
        var t = SceneObject.Create("Spun").Transform;
        t.LocalEulerAngles = new Vector3(30f, 45f, 60f);

        var back = t.LocalEulerAngles;
        Assert.Equal(30f, back.X, 3);
        Assert.Equal(45f, back.Y, 3);
        Assert.Equal(60f, back.Z, 3);
    }

    [Fact]
    public void World_placement_follows_a_turned_and_scaled_parent()
    {
        var parent = SceneObject.Create("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = SceneObject.Create("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // The local (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0), then
        // moved by the parent's (10, 0, 0).
        AssertClose(new Vector3(10, 2, 0), child.Position);
        // Right and Up are directions: they turn with the parent but keep length 1 in spite of its
        // scale of 2.
        AssertClose(new Vector3(0, 1, 0), child.Right);
        AssertClose(new Vector3(-1, 0, 0), child.Up);
        Assert.Equal(90f, child.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_placement_as_asked()
    {
        var a = SceneObject.Create("A").Transform;
        a.Position = new Vector3(5, 5, 0);
        a.EulerAngles = new Vector3(0, 0, 30);
        var kept = SceneObject.Create("Kept").Transform;
        kept.Position = new Vector3(1, 2, 0);
        var reset = SceneObject.Create("Reset").Transform;
        reset.Position = new Vector3(1, 2, 0);

        // Keeping the world placement recomputes the local one, so the object still reads (1, 2,
        // 0) and 0 degrees in the world. Without it the local values stay and the parent's 30
        // degrees show through.
        kept.SetParent(a, worldPositionStays: true);
        reset.SetParent(a, worldPositionStays: false);

        AssertClose(new Vector3(1, 2, 0), kept.Position);
        Assert.Equal(0f, kept.EulerAngles.Z, 3);
        AssertClose(new Vector3(1, 2, 0), reset.LocalPosition);
        Assert.Equal(30f, reset.EulerAngles.Z, 3);
        // Children are listed in the order they were attached.
        Assert.Equal([kept, reset], a.Children);
        Assert.DoesNotContain(kept.SceneObject, Host.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var root = SceneObject.Create("Root").Transform;
        var child = SceneObject.Create("Child", root).Transform;

        // Accepting this would close the hierarchy into a loop, and a walk up or down it would not
        // end.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    [Fact]
    public void Find_walks_a_path_of_names_and_siblings_can_be_reordered()
    {
        var root = SceneObject.Create("Root").Transform;
        var panel = SceneObject.Create("Panel", root).Transform;
        var first = SceneObject.Create("First", panel).Transform;
        var last = SceneObject.Create("Last", panel).Transform;

        // The path starts below the object it is called on, so Root itself is not part of it. A
        // missing name gives null, not an exception.
        Assert.Same(last, root.Find("Panel/Last"));
        Assert.Null(root.Find("Panel/Missing"));

        // The move shifts the other sibling up, from index 0 to 1.
        last.SetAsFirstSibling();
        Assert.Equal(0, last.GetSiblingIndex());
        Assert.Equal(1, first.GetSiblingIndex());
    }

    [Fact]
    public void A_rect_transform_is_laid_out_inside_its_parent_rectangle()
    {
        var canvas = SceneObject.Create("Canvas", rectTransform: true).RectTransform!;
        canvas.SizeDelta = new Vector2(1080, 1920);
        var bar = SceneObject.Create("Bar", canvas, rectTransform: true).RectTransform!;
        // Both anchors lie on the parent's top edge and span its width, so SizeDelta is added to
        // that width: 1080 - 40 = 1040. The anchors share one height, so 200 is the height itself.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-40, 200);
        bar.AnchoredPosition = new Vector2(0, -20);

        Assert.Equal(new Vector2(1040, 200), bar.Size);
        // Local positions count from the canvas centre: the top edge is at 1920 / 2 = 960, less 20
        // gives 940. At a height of 2400 it is 1200 - 20 = 1180, so the bar follows the edge.
        AssertClose(new Vector3(0, 940, 0), bar.LocalPosition);

        canvas.SizeDelta = new Vector2(1080, 2400);
        AssertClose(new Vector3(0, 1180, 0), bar.LocalPosition);

        // Moving the lower left corner must leave the upper right where it was: x is 0 - 40 * 0.5
        // = -20, and y is -20 because the pivot is on the top edge.
        bar.OffsetMin = new Vector2(10, -300);
        Assert.Equal(new Vector2(10, -300), bar.OffsetMin);
        Assert.Equal(new Vector2(-20, -20), bar.OffsetMax);
    }

    [Fact]
    public void Moving_an_object_with_children_between_parents_allocates_nothing_once_warm()
    {
        // How a pooled effect goes back to its pool: the move walks the hierarchy to refresh scenes and behaviours.
        var effect = SceneObject.Create("Effect");
        SceneObject.Create("Halo").Transform.SetParent(effect.Transform);
        SceneObject.Create("Label").Transform.SetParent(effect.Transform);
        var pool = SceneObject.Create("Pool").Transform;
        var layer = SceneObject.Create("Layer").Transform;
        // One trip to each parent before measuring, so that whatever is allocated on first use is
        // not counted.
        effect.Transform.SetParent(layer, worldPositionStays: false);
        effect.Transform.SetParent(pool, worldPositionStays: false);

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            effect.Transform.SetParent(layer, worldPositionStays: false);
            effect.Transform.SetParent(pool, worldPositionStays: false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, effect.Transform.Children.Count);
    }

    /// <summary>
    /// Allows a distance of 0.0001 for the rounding that rotations leave in float coordinates.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
