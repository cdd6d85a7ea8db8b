/*
 * Checks what the window shows while pictures are still being painted. The first test uses a
 * painter that works only when stepped, so it can look at the renderer before and after one
 * picture is painted. The host tests run DesktopHost with a ShowWhen condition and sample each
 * frame through a FrameWatch, to tell the frames held off the screen from those shown.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Rendering;
using Quorvath.Platform.Desktop.Tests.Support;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Testing.Window;
using Raylib_cs;
using Color = Quorvath.Platform.Rendering.Color;

namespace Quorvath.Platform.Desktop.Tests.Rendering;

/// <summary>The window and the painter: pictures drawn once painted, and a first screen built before the window shows it.</summary>
public sealed class PaintingWindowTests
{
    [DisplayFact]
    public void A_picture_drawn_before_it_is_painted_is_handed_to_the_painter_first_and_drawn_from_the_frame_after_it_is_painted()
    {
        // A stepped queue paints nothing until PaintNext is called, so the test decides when a
        // picture becomes ready.
        var painter = PainterQueue.Stepped("Test painter");
        var paintedOn = new List<int>();
        var sprite = PaintedSprite(target =>
        {
            paintedOn.Add(Environment.CurrentManagedThreadId);
            new Painter(target).FillRoundedRect(new RectF(0f, 0f, 64f, 64f), 0f, Color.White);
        });
        var ahead = PaintedSprite(_ => { });
        // Queued before the sprite, but as warm-up work, so the sprite can be seen to overtake it.
        painter.Paint(ahead.Texture, PaintOrder.WarmUp);

        using var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error);
        Assert.True(window is not null, error);
        // A separate renderer, because it needs the stepped painter. Using declarations are
        // disposed in reverse order, so it is gone before the window closes.
        using var renderer = new RaylibRenderer(painter: painter) { DrawsPicturesWhenPainted = true };

        // This draw only queues the picture: nothing is painted and no texture is uploaded yet.
        Draw(window, renderer, sprite);
        Assert.Empty(paintedOn);
        Assert.Equal(0, renderer.TextureBytes);
        Assert.False(renderer.UpdatePaintScale(), "nothing new to show before the painter paints it");

        // The painter takes it before the warm-up's picture handed over earlier.
        Assert.True(painter.PaintNext());
        Assert.True(sprite.Texture.IsPainted);
        Assert.False(ahead.Texture.IsPainted);
        Assert.True(renderer.UpdatePaintScale(), "the frame after it is painted shows it");
        // The news is reported once; a second call with nothing newly painted returns false.
        Assert.False(renderer.UpdatePaintScale());

        Draw(window, renderer, sprite);
        Assert.True(renderer.TextureBytes > 0);
        // Still one entry after the second draw, so the painted pixels were uploaded without being
        // painted again.
        Assert.Single(paintedOn);
    }

    [DisplayFact]
    public void The_host_runs_the_first_frames_unseen_until_the_screen_is_ready_then_counts_and_shows_from_there()
    {
        // One entry per frame run, true while that frame is held off the screen. ShowWhen also
        // reads its count, and so turns true after four frames.
        var held = new List<bool>();
        var uploadedUnseen = 0L;
        DesktopBackend? backend = null;
        var exit = DesktopHost.Run(new DesktopOptions
        {
            Frames = 2,
            VSync = false,
            TargetFrameRate = 0,
            ShowWhen = () => held.Count >= 4,
            Setup = engine =>
            {
                backend = (DesktopBackend)engine.Backend;
                SceneObject.Create("Camera").AddComponent<Camera>();
                SceneObject.Create("Disc").AddComponent<SpriteRenderer>().Sprite = BuiltinSprites.WhiteDisc;
                engine.Register(LoopPhase.Initialization, new FrameWatch(() =>
                {
                    held.Add(backend.Holding);
                    // Keeps updating until a shown frame has been rendered, so the value left is
                    // the texture size just before the first one.
                    uploadedUnseen = backend.FramesRendered == 0 ? backend.Window.Renderer.TextureBytes : uploadedUnseen;
                }));
            },
        });

        Assert.Equal(0, exit);
        // The held frames were drawn off the screen: the first frame shown found the disc's texture uploaded.
        Assert.True(uploadedUnseen > 0);
        // Held until ready and a frame ran in time (a slow first frame may hold one more).
        Assert.InRange(held.TakeWhile(h => h).Count(), 4, 60);
        // Frames = 2 counts shown frames only, so exactly two entries follow the held ones.
        Assert.Equal([false, false], held.SkipWhile(h => h));
        // The held frames drew the same still screen: the first frame shown still presents it, the second has nothing new.
        Assert.Equal((2, 1), (backend!.FramesRendered, backend.FramesPresented));
    }

    [DisplayFact]
    public void A_first_screen_never_ready_is_shown_after_the_longest_hold()
    {
        // Counts held and shown frames alike.
        var frames = 0;
        // The time also covers opening and closing the window, hence the 30 seconds of slack above
        // the longest hold.
        var started = DateTime.UtcNow;
        var exit = DesktopHost.Run(new DesktopOptions
        {
            Frames = 1,
            VSync = false,
            ShowWhen = () => false,
            Setup = engine => engine.Register(LoopPhase.Initialization, new FrameWatch(() => frames++)),
        });

        Assert.Equal(0, exit);
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, DesktopHost.MaxHeldSeconds, DesktopHost.MaxHeldSeconds + 30);
        // One frame was asked for, so a higher count means the engine kept running during the
        // hold.
        Assert.True(frames > 1);
    }

    /// <summary>
    /// The paint action is stored with the 64 x 64 buffer and runs when the picture is painted, not
    /// here.
    /// </summary>
    private static Sprite PaintedSprite(Action<ImageBuffer> paint) =>
        new("Painted", new ImageBuffer(64, 64, paint), new RectInt(0, 0, 64, 64), new Vector2(0.5f, 0.5f));

    private static void Draw(DesktopWindow window, RaylibRenderer renderer, Sprite sprite)
    {
        window.BeginFrame();
        renderer.DrawTriangles(TestScene.Quad(new RectF(10f, 10f, 64f, 64f), sprite, Color.White), sprite.Texture, null, null);
        Assert.True(window.EndFrame(null));
    }
}
