/*
 * Checks how horizontal and vertical layout groups size and place their children. Each test builds
 * a parent rectangle with a group, adds children through Child, and steps the host once so that
 * the layout runs. It then compares sizes and edges in the parent's local space, whose origin is
 * the parent's centre.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class LayoutGroupTests : UiFixture
{
    [Fact]
    public void A_row_gives_preferred_sizes_and_shares_the_rest_by_flexible_weight()
    {
        var canvas = MakeCanvas();
        var row = MakeRect("Row", canvas.Transform, Vector2.Zero, new Vector2(500, 100));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 10, 5, 5);
        group.Spacing = 20;
        group.ChildForceExpandHeight = true;
        var fixedChild = Child(row, preferredWidth: 100, flexibleWidth: -1);
        var one = Child(row, preferredWidth: 0, flexibleWidth: 1);
        var three = Child(row, preferredWidth: 0, flexibleWidth: 3);
        // If this child counted, it would take 50 units, another gap of 20 and a share of the
        // rest, so the sizes below would all come out wrong.
        var ignored = Child(row, preferredWidth: 50, flexibleWidth: 1);
        ignored.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        Host.Step();

        // 500 - 20 padding - 40 spacing - 100 preferred = 340 shared 1 : 3.
        Assert.Equal(new Vector2(100, 90), fixedChild.SizeDelta);
        // One of four parts of 340 is 85 and three parts are 255. The height is 100 less the
        // padding of 5 at the top and bottom.
        Assert.Equal(new Vector2(85, 90), one.SizeDelta);
        Assert.Equal(new Vector2(255, 90), three.SizeDelta);
        // The row's left edge is at -250, half its width; then come the padding, the fixed child
        // and one gap.
        Assert.Equal(-250f + 10f + 100f + 20f, Left(one), 3);
        Assert.Equal(-250f + 10f + 100f + 20f + 85f + 20f, Left(three), 3);
    }

    [Fact]
    public void A_column_without_flexible_children_is_placed_by_its_alignment()
    {
        var canvas = MakeCanvas();
        var column = MakeRect("Column", canvas.Transform, Vector2.Zero, new Vector2(200, 400));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = TextAnchor.LowerCenter;
        group.ChildForceExpandWidth = true;
        var a = Child(column, preferredWidth: -1, flexibleWidth: -1, preferredHeight: 100);
        var b = Child(column, preferredWidth: -1, flexibleWidth: -1, preferredHeight: 50);

        Host.Step();

        // The width of 200 comes from the forced expansion, since the child asks for none; the
        // height is its preferred 100.
        Assert.Equal(new Vector2(200, 100), a.SizeDelta);
        // The 150-unit stack sits on the bottom edge (-200), first child on top.
        Assert.Equal(-200f, Bottom(b), 3);
        // The lower child fills -200 to -150, so the upper one starts at -150.
        Assert.Equal(-150f, Bottom(a), 3);
    }

    private static RectTransform Child(RectTransform parent, float preferredWidth, float flexibleWidth, float preferredHeight = -1)
    {
        // The starting size of 10 × 10 matches none of the expected sizes, so a layout that never
        // ran would fail the tests.
        var rect = MakeRect("Child", parent, Vector2.Zero, new Vector2(10, 10));
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.FlexibleWidth = flexibleWidth;
        element.PreferredHeight = preferredHeight;
        return rect;
    }

    /// <summary>
    /// LocalPosition is where the pivot lies, and Rect.X is the left edge relative to it, so the
    /// sum is the edge for any pivot.
    /// </summary>
    private static float Left(RectTransform rect) => rect.LocalPosition.X + rect.Rect.X;

    private static float Bottom(RectTransform rect) => rect.LocalPosition.Y + rect.Rect.Y;
}
