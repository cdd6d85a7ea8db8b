using Quorvath.Game.Content.MatchPieces;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;

namespace Quorvath.Tests;

/// <summary>Painted pictures in the real window: painted for the size it shows, painted again when it grows.</summary>
public sealed class PaintScaleWindowTests
{
    [DisplayFact]
    public void The_match_panel_stretched_over_the_timer_is_uploaded_at_every_pixel_where_the_glow_beside_it_is_halved()
    {
        using var game = WindowGame.StartAtTitle();
        var renderer = game.Backend.Window.Renderer;
        var panel = MatchArt.Get(MatchArt.Panel).Texture;
        var glow = MatchArt.Get(MatchArt.Glow).Texture;

        // The match's art is the process's: painted at another size by an earlier run in this process, it
        // is uploaded as it is and painted again for this window.
        _ = renderer.TextureOf(glow);
        Assert.True(game.Host.RunUntil(() => glow.Scale == 0.5f, 600), $"the glow stays painted at {glow.Scale} in a 540 x 960 window");
        var (panelTexture, glowTexture) = (renderer.TextureOf(panel), renderer.TextureOf(glow));

        Assert.Equal((panel.Width, panel.Height), (panelTexture.Width, panelTexture.Height));
        Assert.Equal((PaintScale.Pixels(glow.Width, 0.5f), PaintScale.Pixels(glow.Height, 0.5f)), (glowTexture.Width, glowTexture.Height));
    }

    [DisplayFact]
    public void A_picture_painted_for_the_small_window_is_painted_again_larger_when_the_window_grows_and_smaller_when_it_shrinks()
    {
        using var game = WindowGame.StartAtTitle();
        var (host, window) = (game.Host, game.Backend.Window);
        var play = game.Title.startButton.GetComponent<Image>()!.Sprite!;
        var renderer = window.Renderer;

        // 540 x 960 shows the design at half its pixels.
        Assert.Equal(0.5f, play.Texture.Scale);
        var small = renderer.TextureOf(play.Texture);
        Assert.Equal((PaintScale.Pixels(play.Texture.Width, 0.5f), PaintScale.Pixels(play.Texture.Height, 0.5f)), (small.Width, small.Height));
        var layout = (play.Region, play.WorldSize, play.UvBounds);

        // Full screen, as F11 does: the whole virtual screen.
        window.ToggleFullscreen();
        Assert.True(host.RunUntil(() => window.Letterbox.Height > 960, 120), $"the viewport stays {window.Letterbox} full screen");
        var grown = PaintScale.For(window.Letterbox.Width, window.Letterbox.Height);
        Assert.True(grown > 0.5f, $"a {window.Letterbox} viewport asks for no more pixels");

        // The worker paints meanwhile; the old texture is drawn until the new one is uploaded.
        Assert.True(host.RunUntil(() => play.Texture.Scale == grown, 600), $"still painted at {play.Texture.Scale} for a {window.Letterbox} viewport");
        var large = renderer.TextureOf(play.Texture);
        Assert.Equal((PaintScale.Pixels(play.Texture.Width, grown), PaintScale.Pixels(play.Texture.Height, grown)), (large.Width, large.Height));
        Assert.Equal(layout, (play.Region, play.WorldSize, play.UvBounds));

        // Back in the window: the large texture is drawn until the smaller one replaces it.
        window.ToggleFullscreen();
        Assert.True(host.RunUntil(() => window.Letterbox.Height == 960, 120), $"the viewport stays {window.Letterbox} in the window");
        var drawn = new HashSet<(int, int)>();
        Assert.True(
            host.RunUntil(
                () =>
                {
                    var texture = renderer.TextureOf(play.Texture);
                    drawn.Add((texture.Width, texture.Height));
                    return play.Texture.Scale == 0.5f;
                },
                600),
            $"still painted at {play.Texture.Scale} for a {window.Letterbox} viewport");
        var shrunk = renderer.TextureOf(play.Texture);
        Assert.Equal((small.Width, small.Height), (shrunk.Width, shrunk.Height));
        Assert.Equal([(shrunk.Width, shrunk.Height), (large.Width, large.Height)], drawn.Order());
        Assert.Equal(layout, (play.Region, play.WorldSize, play.UvBounds));
    }
}
