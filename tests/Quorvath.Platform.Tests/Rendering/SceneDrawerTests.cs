/*
 * Checks what the scene drawer sends to a renderer: the order of quads, their geometry, shader
 * values and the garbage a frame creates. The tests build a scene of sprites and canvases, call
 * Draw, and read the recorded vertices and triangle calls, where a quad is six consecutive
 * vertices. The allocation test drives input, engine step and drawing by itself, with recording
 * off.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Rendering;

public class SceneDrawerTests : UiFixture
{
    [Fact]
    public void The_world_is_drawn_by_sorting_layer_then_order_then_enabling_and_the_canvases_above_it()
    {
        SceneObject.Create("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = MakeCanvas();
        // Made before the sprites but expected last, which shows that canvases are drawn above the
        // world whatever the order of creation.
        MakeImage("Overlay", canvas.Transform, Vector2.Zero, new Vector2(10, 10)).Color = new Color(0.5f, 0.5f, 0.5f);
        Sprite("Front", "Foreground", 0, Color.Red);
        Sprite("BackHigh", "Background", 9, Color.Green);
        Sprite("DefaultA", "Default", 1, Color.Blue);
        // Same layer and order as DefaultA, so the tie is settled by which was enabled first: blue
        // comes before yellow.
        Sprite("DefaultB", "Default", 1, Color.Yellow);
        Sprite("DefaultLow", "Default", -1, Color.White);

        var drawn = Draw();
        // A quad's six vertices share a colour here, so the first of every six is enough to list
        // quads in drawing order.
        var quadColors = drawn.AllVertices.Where((_, i) => i % 6 == 0).Select(v => v.Color).ToArray();

        // The camera's background is a clear of the viewport, not a quad blended under everything.
        Assert.Equal([Color.Black], drawn.Clears);
        Assert.Equal([Color.Green, Color.White, Color.Blue, Color.Yellow, Color.Red, new Color(0.5f, 0.5f, 0.5f)], quadColors);
    }

    [Fact]
    public void A_sprite_quad_covers_its_world_size_at_its_position_and_flips_its_texture()
    {
        SceneObject.Create("Camera").AddComponent<Camera>().ClearsBackground = false;
        var renderer = Sprite("Disc", "Default", 0, Color.White);
        renderer.Transform.Position = new Vector3(1f, -1f, 0f);
        renderer.FlipX = true;

        var vertices = Draw().AllVertices.ToArray();

        var xs = vertices.Select(v => v.Position.X).ToArray();
        var ys = vertices.Select(v => v.Position.Y).ToArray();
        // The world origin is drawn at (540, 960) with 100 px per unit, so x = 1 gives 640. World
        // y points up and screen y down, so y = -1 gives 1060. The disc is 64 px wide, 32 to each
        // side.
        Assert.Equal((640f - 32f, 640f + 32f), (xs.Min(), xs.Max()));
        Assert.Equal((1060f - 32f, 1060f + 32f), (ys.Min(), ys.Max()));
        var leftmost = vertices.First(v => v.Position.X == xs.Min());
        // Unflipped, the left side would have u = 0. Flipping swaps the texture coordinates and
        // leaves the quad's position alone.
        Assert.Equal(1f, leftmost.Uv.X);
    }

    [Fact]
    public void A_property_block_overrides_the_shared_material_for_its_renderer_only()
    {
        SceneObject.Create("Camera").AddComponent<Camera>().ClearsBackground = false;
        var material = new Material("BoardSector");
        material.SetFloat("_Angle", 0f);
        material.SetFloat("_Arc1", 0f);
        material.SetFloat("_Arc2", 7f);
        var block = new MaterialPropertyBlock();
        var renderers = new[] { Sprite("A", "Default", 0, Color.Red), Sprite("B", "Default", 1, Color.Blue) };
        foreach (var renderer in renderers)
        {
            renderer.Material = material;
        }

        renderers[0].GetPropertyBlock(block);
        block.SetFloat("_Angle", 120f);
        block.SetFloat("_Arc1", 288f);
        renderers[0].SetPropertyBlock(block);
        // Changed after the block was handed over: the renderer must keep the 120 it was given, so
        // one block can be reused for several renderers.
        block.SetFloat("_Angle", 999f);

        var calls = Draw().Triangles;

        Assert.Equal(2, calls.Count);
        Assert.All(calls, call => Assert.Equal("BoardSector", call.Shader));
        // The block's values win over the material's, and _Arc2, which the block does not set,
        // still comes from the material. The second renderer has no block and sees the plain
        // material values.
        Assert.Equal(new Dictionary<string, float> { ["_Angle"] = 120f, ["_Arc1"] = 288f, ["_Arc2"] = 7f }, calls[0].Properties);
        Assert.Equal(new Dictionary<string, float> { ["_Angle"] = 0f, ["_Arc1"] = 0f, ["_Arc2"] = 7f }, calls[1].Properties);
        // Overriding must not write through to the shared material, or the change would show on
        // other renderers that use it.
        Assert.Equal(0f, material.GetFloat("_Angle"));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_by_its_own_order()
    {
        var low = MakeCanvas(sortingOrder: 0, name: "Low");
        var high = MakeCanvas(sortingOrder: 5, name: "High");
        MakeImage("High image", high.Transform, Vector2.Zero, new Vector2(10, 10)).Color = Color.Blue;
        var nestedRect = MakeRect("Nested", low.Transform, Vector2.Zero, new Vector2(10, 10));
        var nested = nestedRect.SceneObject.AddComponent<Canvas>();
        MakeImage("Nested image", nestedRect, Vector2.Zero, new Vector2(10, 10)).Color = Color.Red;
        MakeImage("Low image", low.Transform, Vector2.Zero, new Vector2(10, 10)).Color = Color.Green;

        // Without an override the nested canvas is drawn at its place in the hierarchy: its red
        // image precedes the green one that was added later under Low, and High comes after both.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], QuadColors());
        nested.OverrideSorting = true;
        // With the override, order 9 lifts the nested canvas above High's 5, although its parent
        // canvas stays at 0.
        nested.SortingOrder = 9;
        Assert.Equal([Color.Green, Color.Blue, Color.Red], QuadColors());
    }

    [Fact]
    public void A_warm_frame_of_a_thirty_widget_screen_with_world_sprites_allocates_nothing()
    {
        SceneObject.Create("Camera").AddComponent<Camera>();
        var canvas = MakeCanvas();
        var column = MakeRect("Column", canvas.Transform, Vector2.Zero, new Vector2(1000, 1800));
        column.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
        // Each pass adds a button, a filled dial and a toggle, thirty widgets in total, so layout,
        // rich text and partial fills are all part of the measured frame.
        for (var i = 0; i < 10; i++)
        {
            var button = MakeButton($"Button {i}", column, Vector2.Zero, new Vector2(300, 100));
            button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
            var label = MakeRect("Label", button.Transform, Vector2.Zero, new Vector2(280, 80)).SceneObject.AddComponent<Text>();
            label.Value = $"Button <color=#FFCC00>{i}</color> <b>go</b>";
            var dial = MakeImage($"Dial {i}", canvas.Transform, new Vector2(-400, (i * 100) - 500), new Vector2(80, 80));
            dial.Type = ImageType.Filled;
            dial.FillAmount = i / 10f;
            MakeRect($"Toggle {i}", canvas.Transform, new Vector2(400, (i * 100) - 500), new Vector2(80, 80))
                .SceneObject.AddComponent<Image>().SceneObject.AddComponent<Toggle>();
        }

        for (var i = 0; i < 5; i++)
        {
            var sprite = SceneObject.Create($"Sprite {i}").AddComponent<SpriteRenderer>();
            sprite.Sprite = BuiltinSprites.WhiteDisc;
            sprite.Material = new Material("BoardSector");
            var block = new MaterialPropertyBlock();
            // Separate materials and angles give the sprites different shader values, so the
            // property path is measured too.
            block.SetFloat("_Angle", i * 72f);
            sprite.SetPropertyBlock(block);
        }

        // With recording off the renderer still counts calls but does not store them, so its own
        // lists do not show up as allocations.
        var renderer = new RecordingRenderer { Records = false };
        // Worked out before the measurement starts, so its cost is not counted.
        var hover = ScreenCenter(column);
        // Called directly and never turned into a delegate, so the function itself adds no
        // allocation. Input is fed before the step that reads it, and drawing follows the step.
        void Frame()
        {
            Input.BeginFrame();
            Input.FeedPointer(hover, held: false);
            Host.Step();
            Host.Engine.Drawer.Draw(renderer);
        }

        // Warm-up frames let one-time work such as JIT compilation, cache filling and buffer
        // growth happen before the count starts.
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        // Counts the current thread only, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty success: a frame that draws nothing would also allocate nothing.
        Assert.True(renderer.TextCallCount > 0 && renderer.TriangleCallCount > 0);
        Assert.Equal(0, allocated);
    }

    private Color[] QuadColors() => Draw().AllVertices.Where((_, i) => i % 6 == 0).Select(v => v.Color).ToArray();

    /// <summary>
    /// Creates a sprite at the world origin. The object is enabled on creation, so the order of
    /// calls decides ties between equal layers and orders.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string layer, int order, Color color)
    {
        var renderer = SceneObject.Create(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = BuiltinSprites.WhiteDisc;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        renderer.Color = color;
        return renderer;
    }
}
