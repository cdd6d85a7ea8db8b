/*
 * Records frames with FrameRecorder and checks what End reports: true when the picture has to be
 * drawn again, false when it matches the one on screen. Most cases go through Frames, which steps
 * the engine, has the drawer draw into the recorder and collects those answers; a few send draw
 * calls straight to the recorder to control the exact values. One recorder serves a whole test, so
 * each answer depends on the frames before it. Replay sends the recorded calls to a real target,
 * which shows what was kept or left out.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;

namespace Quorvath.Platform.Tests.Rendering;

/// <summary>
/// The window's redraw decision: each frame is stepped on the manual clock and recorded as the window
/// backend records it; a frame is drawn again only when its picture differs from the last one.
/// </summary>
public sealed class FrameRecorderTests : UiFixture
{
    /// <summary>
    /// The keys double as theory arguments and the test looks up the action by name, so the test
    /// data holds plain strings and no delegates.
    /// </summary>
    private static readonly Dictionary<string, Action<FrameRecorderTests>> ChangeCases = new(StringComparer.Ordinal)
    {
        ["a label's text"] = t => t._label.Value = "Resume",
        ["a sprite's colour"] = t => t._sprite.Color = Color.Red,
        ["a texture repainted in place"] = t => t._picture.MarkChanged(),
        ["a shader value"] = t => t._sprite.Material!.SetFloat("_Angle", 45f),
        ["a sprite moved by a pixel"] = t => t._sprite.Transform.Position = new Vector3(0.02f, 0f, 0f),
    };

    // A tween easing into its end keeps changing floats no pixel shows.
    private static readonly Dictionary<string, Action<FrameRecorderTests>> InvisibleCases = new(StringComparer.Ordinal)
    {
        ["a sprite moved by a hundredth of a pixel"] = t => t._sprite.Transform.Position = new Vector3(0.0001f, 0f, 0f),
        ["a colour changed by a millionth"] = t => t._sprite.Color = new Color(1f, 1f, 1f, 0.999999f),
    };

    private readonly FrameRecorder _recorder = new();
    private readonly ImageBuffer _picture = new(4, 4);
    private readonly SpriteRenderer _sprite;
    private readonly Text _label;

    /// <summary>
    /// Builds a still scene with one sprite and one label; the tests then change a single thing in
    /// it.
    /// </summary>
    public FrameRecorderTests()
    {
        SceneObject.Create("Camera").AddComponent<Camera>();
        _sprite = SceneObject.Create("Sprite").AddComponent<SpriteRenderer>();
        _sprite.Sprite = new Sprite("Picture", _picture, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        _sprite.Material = new Material("BoardSector");
        _label = MakeRect("Label", MakeCanvas().Transform, Vector2.Zero, new Vector2(400f, 80f)).SceneObject.AddComponent<Text>();
        _label.Value = "Paused";
    }

    public static TheoryData<string> Changes => new(ChangeCases.Keys);

    public static TheoryData<string> InvisibleChanges => new(InvisibleCases.Keys);

    [Fact]
    public void A_still_screen_is_drawn_once_however_long_it_stays()
    {
        var changed = Frames(120);

        // The first frame has no earlier picture to match, so it is always drawn.
        Assert.True(changed[0]);
        Assert.DoesNotContain(true, changed.Skip(1));
    }

    [Fact]
    public void A_tween_redraws_every_frame_while_it_runs_and_nothing_after_it_ends()
    {
        // Lets the first draw pass, so that later changes come from the tween alone.
        Frames(2);
        _sprite.Transform.TweenPosition(new Vector3(1f, 0f, 0f), 0.5f);

        var changed = Frames(60);

        // Half a second is 30 frames. The first 29 must differ, the next three are left open
        // because the end may land on either side of a frame, and from then on nothing moves.
        Assert.All(changed.Take(29), Assert.True);
        Assert.All(changed.Skip(32), Assert.False);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void One_change_on_a_still_screen_redraws_one_frame(string change)
    {
        Frames(3);
        ChangeCases[change](this);

        var changed = Frames(3);

        // Only the first frame after the change differs; the second already matches the new
        // picture.
        Assert.Equal([true, false, false], changed);
    }

    [Theory]
    [MemberData(nameof(InvisibleChanges))]
    public void A_change_no_pixel_shows_is_not_drawn(string change)
    {
        Frames(3);
        InvisibleCases[change](this);

        Assert.Equal([false, false], Frames(2));
    }

    [Fact]
    public void Something_flying_away_off_screen_is_not_drawn_and_redraws_nothing()
    {
        _sprite.Transform.Position = new Vector3(-1000f, 0f, 0f);
        Frames(2);
        // The sprite goes on moving by many units a frame, so the recorder cannot go by changed
        // positions alone; it has to drop calls that lie outside the view.
        _sprite.Transform.TweenPosition(new Vector3(-2000f, 0f, 0f), 1f);

        Assert.DoesNotContain(true, Frames(30));
        var drawn = new Testing.RecordingRenderer();
        _recorder.Replay(drawn);
        Assert.DoesNotContain(drawn.Triangles, call => call.Texture == _picture);
    }

    [Fact]
    public void A_replayed_frame_draws_the_calls_as_recorded_even_when_the_caller_reuses_its_values()
    {
        var target = new Testing.RecordingRenderer();
        var values = new Dictionary<string, float> { ["_Angle"] = 10f };
        _recorder.Begin(target, new Vector2(100f, 100f));
        _recorder.DrawTriangles(new Vertex[3], _picture, "BoardSector", values);
        // The same dictionary is changed between two calls, so the recorder must copy its values:
        // a kept reference would replay 20 twice.
        values["_Angle"] = 20f;
        _recorder.DrawTriangles(new Vertex[3], _picture, "BoardSector", values);
        _recorder.DrawText("Score 7", new Vector2(3f, 4f), 24f, Color.Red);
        _recorder.End();

        // Begin was given this same target. Finding just two triangle calls and one text
        // afterwards shows that recording itself drew nothing on it.
        _recorder.Replay(target);

        Assert.Equal([10f, 20f], target.Triangles.Select(call => call.Properties!["_Angle"]));
        Assert.Equal(new Testing.TextCall("Score 7", new Vector2(3f, 4f), 24f, Color.Red), Assert.Single(target.Texts));
    }

    [Fact]
    public void After_the_window_lost_its_picture_the_same_frame_is_drawn_again()
    {
        Frames(3);
        // Nothing in the scene has changed, so this call alone causes the redraw; the frame after
        // it matches again.
        _recorder.Invalidate();

        Assert.Equal([true, false], Frames(2));
    }

    // A paused match crawls at a hundred-thousandth of its speed: each frame moves things by far less
    // than a pixel shows, from anywhere, including a hair before a rounding step's edge.
    private static readonly Dictionary<string, Action<FrameRecorder, int>> CrawlCases = new(StringComparer.Ordinal)
    {
        ["a quad creeping right"] = (recorder, frame) => recorder.DrawTriangles(Quad(new Vector2(10f + (0.5f / 16f) - 0.002f + (frame * 0.004f), 20f)), null, null, null),
        ["a text creeping down"] = (recorder, frame) => recorder.DrawText("LAST CHANCE", new Vector2(30f, 40f + (0.5f / 16f) - 0.002f + (frame * 0.004f)), 56f, Color.White),
        ["a text's size pulsing"] = (recorder, frame) => recorder.DrawText("LAST CHANCE", new Vector2(30f, 40f), 56f + (frame * 0.0004f), Color.White),
        ["a colour fading"] = (recorder, frame) => recorder.DrawTriangles(Quad(new Vector2(10f, 20f), new Color(1f, 1f, 1f, 0.5f - (frame * 0.00004f))), null, null, null),
    };

    public static TheoryData<string> Crawls => new(CrawlCases.Keys);

    [Theory]
    [MemberData(nameof(Crawls))]
    public void A_crawl_draws_again_only_once_it_has_moved_what_a_pixel_shows_from_the_picture_on_screen(string crawl)
    {
        var draw = CrawlCases[crawl];
        var changed = new List<bool>();
        // The values are drawn directly, since a crawl this fine has to be set per frame and not
        // by a moving scene.
        for (var frame = 0; frame < 60; frame++)
        {
            _recorder.Begin(Renderer, new Vector2(200f, 200f));
            draw(_recorder, frame);
            changed.Add(_recorder.End());
        }

        // The first frame, then nothing for at least a sixteenth of a pixel's (or a colour step's) worth of frames.
        Assert.True(changed[0]);
        // The quad starts 0.002 of a pixel before a rounding edge and moves 0.004 a frame, so
        // comparing rounded positions would redraw at frame 1. Comparing with the picture last
        // drawn instead takes about 0.0625 / 0.004 ≈ 16 frames.
        Assert.DoesNotContain(true, changed.Take(15).Skip(1));
        // At least one redraw after the first proves that tiny steps add up, because a comparison
        // with the previous frame alone would miss them for ever.
        Assert.InRange(changed.Count(c => c), 2, 5);
    }

    [Fact]
    public void Text_wholly_off_screen_is_not_drawn_and_its_changes_redraw_nothing()
    {
        var changed = new List<bool>();
        for (var frame = 0; frame < 3; frame++)
        {
            _recorder.Begin(Renderer, new Vector2(200f, 200f));
            // Both texts lie outside the 200 x 200 view and move a pixel a frame, which would
            // force redraws if they were recorded. The first frame still counts as changed
            // although it is empty.
            _recorder.DrawText("x", new Vector2(50f, 210f + frame), 40f, Color.White);
            _recorder.DrawText("5", new Vector2(-100f - frame, 50f), 40f, Color.White);
            changed.Add(_recorder.End());
        }

        Assert.Equal([true, false, false], changed);
        var drawn = new Testing.RecordingRenderer();
        _recorder.Replay(drawn);
        Assert.Empty(drawn.Texts);
    }

    /// <summary>
    /// Two triangles forming a 40 x 40 square, with the corner at its smallest x and y.
    /// </summary>
    private static Vertex[] Quad(Vector2 corner, Color? color = null)
    {
        var c = color ?? Color.White;
        Vector2[] points = [corner, corner + new Vector2(40f, 0f), corner + new Vector2(0f, 40f), corner + new Vector2(40f, 0f), corner + new Vector2(40f, 40f), corner + new Vector2(0f, 40f)];
        return Array.ConvertAll(points, p => new Vertex(p, Vector2.Zero, c));
    }

    /// <summary>
    /// Answers are in frame order and carry on from earlier calls, so tests call this once to
    /// settle the picture before they change anything.
    /// </summary>
    private List<bool> Frames(int count)
    {
        var changed = new List<bool>(count);
        for (var i = 0; i < count; i++)
        {
            Host.Step();
            _recorder.Begin(Renderer, Host.Engine.Drawer.ViewportSize);
            Host.Engine.Drawer.Draw(_recorder);
            changed.Add(_recorder.End());
        }

        return changed;
    }

}
