/*
 * Checks that a rating bar builds its star cells from a template and lights as many check marks as
 * its value. The constructor supplies the template, the check mark's name and the cell size; the
 * cells appear when SetValue is called, so a star count has to be set before that.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Progress;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Progress;

public class RatingBarControllerTests : WidgetFixture
{
    private readonly RatingBarController _rating;

    public RatingBarControllerTests()
    {
        var cell = new Template("StarCell", () =>
        {
            var root = new SceneObject("Star", rectTransform: true);
            root.AddComponent<LayoutElement>();
            var frame = new SceneObject("Frame", rectTransform: true);
            frame.Transform.SetParent(root.Transform);
            var check = new SceneObject("Check", rectTransform: true);
            check.Transform.SetParent(frame.Transform);
            // The template is deliberately moved and scaled, so the resting position and scale
            // checked later can come only from the bar resetting its cells.
            root.Transform.LocalPosition = new Vector3(30f, 40f, 0f);
            root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            return root;
        });
        _rating = SceneObject.Create("Rating", Canvas, rectTransform: true).AddComponent<RatingBarController>();
        _rating.CellTemplate = cell;
        _rating.CheckMarkName = "Check";
        _rating.cellSize = new Vector2(64f, 48f);
    }

    /// <summary>
    /// Values outside the range are clamped: 7 lights the five stars there are, and -2 lights none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    [InlineData(-2, 0)]
    public void A_value_lights_that_many_check_marks_from_the_left(int value, int lit)
    {
        _rating.SetValue(value);

        // The mark sits two levels down, under Frame, while the bar was given just the name Check.
        var marks = _rating.Cells.Select(c => c.Transform.Find("Frame/Check")!.SceneObject.ActiveSelf).ToList();
        Assert.Equal(5, marks.Count);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit), marks);
    }

    [Fact]
    public void The_editor_set_star_count_decides_how_many_cells_are_made()
    {
        _rating.NumOfStar = 3;

        _rating.SetValue(5);

        Assert.Equal(3, _rating.Cells.Count);
    }

    [Fact]
    public void The_cells_are_made_once_under_the_bar_at_rest_with_the_cell_size()
    {
        // The second call must reuse the cells of the first; otherwise the bar would have ten
        // children instead of five.
        _rating.SetValue(2);
        _rating.SetValue(4);

        Assert.Equal(5, _rating.Transform.ChildCount);
        Assert.All(_rating.Cells, cell =>
        {
            Assert.Same(_rating.Transform, cell.Transform.Parent);
            Assert.Equal(Vector3.Zero, cell.Transform.LocalPosition);
            Assert.Equal(Vector3.One, cell.Transform.LocalScale);
            var element = cell.GetComponent<LayoutElement>()!;
            Assert.Equal((64f, 48f), (element.PreferredWidth, element.PreferredHeight));
        });
    }
}
