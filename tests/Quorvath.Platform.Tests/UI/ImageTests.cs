/*
 * Checks the geometry, colour and draw state that images produce, using the vertices a recording
 * renderer collects. Each test places images on a fresh canvas, calls Draw once and compares
 * positions, areas or colours with values worked out by hand. Fills are tested by covered area and
 * by where the vertices lie, so the tests do not depend on how a shape is cut into triangles. The
 * later tests cover nested group alpha and the texture, shader and properties of a draw call.
 */
using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class ImageTests : UiFixture
{
    /// <summary>
    /// The canvas centre in drawn coordinates, where an image with zero offset is centred. Y grows
    /// downward there, so smaller Y is higher on screen.
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);

    [Theory]
    [InlineData(200, 200, 0.125f)]
    [InlineData(200, 200, 0.25f)]
    [InlineData(200, 100, 0.25f)]
    [InlineData(200, 100, 0.5f)]
    [InlineData(200, 200, 0.75f)]
    [InlineData(200, 100, 1f)]
    public void A_radial_fill_covers_the_swept_part_clockwise_from_the_bottom(float width, float height, float fill)
    {
        var canvas = MakeCanvas();
        var image = MakeImage("Dial", canvas.Transform, Vector2.Zero, new Vector2(width, height));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = fill;

        var vertices = Draw().AllVertices.ToArray();

        // Multiples of an eighth end on a corner or an edge midpoint, where the swept area is that fraction.
        Assert.Equal(width * height * fill, RecordingRenderer.Area(vertices), 1);
        // The vertex at the centre has no direction, and its angle would be noise, so it is left
        // out.
        foreach (var vertex in vertices.Where(v => Vector2.Distance(v.Position, Center) > 0.01f))
        {
            var offset = vertex.Position - Center;
            // Y is negated because drawn positions grow downward while Atan2 expects them to grow
            // upward.
            var angleUp = MathF.Atan2(-offset.Y, offset.X) * 180f / MathF.PI;
            // Turns the angle into degrees clockwise from straight down, kept within 0 to 360. A
            // vertex directly to the right has angleUp 0, giving -90 and then 270; one directly to
            // the left gives 90.
            var clockwiseFromBottom = ((-90f - angleUp) % 360f + 360f) % 360f;
            // The second condition accepts a vertex on the starting edge whose angle rounds to
            // just below 360 instead of 0.
            Assert.True(clockwiseFromBottom <= (fill * 360f) + 0.01f || clockwiseFromBottom > 359.99f, $"vertex at {clockwiseFromBottom} degrees");
        }
    }

    [Fact]
    public void A_quarter_fill_from_the_right_counter_clockwise_covers_the_upper_right_quadrant()
    {
        var canvas = MakeCanvas();
        var image = MakeImage("Dial", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillOrigin = 1;
        image.FillClockwise = false;
        image.FillAmount = 0.25f;

        var vertices = Draw().AllVertices.ToArray();

        // A quarter of 200 × 100 is 5000. The area alone would fit any quadrant, so the next check
        // pins down which one is covered.
        Assert.Equal(5000f, RecordingRenderer.Area(vertices), 1);
        Assert.All(vertices, v => Assert.True(v.Position.X >= Center.X - 0.01f && v.Position.Y <= Center.Y + 0.01f));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 440f, 560f)]
    [InlineData(FillMethod.Horizontal, 1, 540f, 640f)]
    public void A_horizontal_fill_grows_from_its_origin_edge(FillMethod method, int origin, float minX, float maxX)
    {
        var canvas = MakeCanvas();
        var image = MakeImage("Bar", canvas.Transform, Vector2.Zero, new Vector2(200, 50));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // The bar spans X 440 to 640. Origin 0 with 0.6 fills 120 pixels from the left, up to 560;
        // origin 1 with 0.5 fills 100 from the right, down to 540.
        image.FillAmount = origin == 0 ? 0.6f : 0.5f;

        var xs = Draw().AllVertices.Select(v => v.Position.X).ToArray();

        Assert.Equal(minX, xs.Min(), 2);
        Assert.Equal(maxX, xs.Max(), 2);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var canvas = MakeCanvas();
        var panel = MakeImage("Panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        panel.Color = new Color(1f, 0f, 0f, 0.8f);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var child = MakeImage("Child", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        child.Color = Color.Green;
        var inner = child.SceneObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var loner = MakeImage("Loner", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        loner.Color = Color.Blue;
        var own = loner.SceneObject.AddComponent<CanvasGroup>();
        own.Alpha = 0.9f;
        own.IgnoreParentGroups = true;

        var vertices = Draw().AllVertices.ToArray();

        // Each image is picked out by its one full colour channel. The panel has 0.8 × 0.5 = 0.4,
        // the child 1 × 0.5 × 0.5 = 0.25, and the loner keeps 0.9 because it skips the panel's
        // group.
        Assert.All(vertices.Where(v => v.Color.R == 1f), v => Assert.Equal(0.4f, v.Color.A, 4));
        Assert.All(vertices.Where(v => v.Color.G == 1f), v => Assert.Equal(0.25f, v.Color.A, 4));
        Assert.All(vertices.Where(v => v.Color.B == 1f), v => Assert.Equal(0.9f, v.Color.A, 4));
        // Three images of two triangles each make 3 × 6 = 18 vertices. Assert.All passes on an
        // empty selection, so this count guards against images that were not drawn.
        Assert.Equal(18, vertices.Length);
    }

    [Fact]
    public void An_image_is_drawn_with_its_sprite_region_and_its_material_properties()
    {
        var canvas = MakeCanvas();
        var image = MakeImage("Blurred", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        image.Sprite = BuiltinSprites.WhiteDisc;
        image.Material = new Material("Blur");
        image.Material.SetFloat("_Size", 3f);

        var call = Assert.Single(Draw().Triangles);

        Assert.Same(BuiltinSprites.WhiteDisc.Texture, call.Texture);
        Assert.Equal("Blur", call.Shader);
        Assert.Equal(3f, call.Properties!["_Size"]);
        // The image spans 490 to 590 and 910 to 1010, so this is the lower left corner: V is 1 at
        // the bottom and 0 at the top.
        Assert.Contains(call.Vertices, v => v.Position == new Vector2(490, 1010) && v.Uv == new Vector2(0, 1));
        Assert.Contains(call.Vertices, v => v.Position == new Vector2(590, 910) && v.Uv == new Vector2(1, 0));
    }
}
