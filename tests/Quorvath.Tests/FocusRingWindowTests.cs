/*
 * Takes three window shots, with the focus nowhere, then on one title button, then on another, and
 * counts ring-coloured pixels round both buttons in each. Band turns a button's rectangle into a
 * frame-shaped Box in picture pixels, and GoldIn counts the matches between its outer and inner
 * edges. The colour is read from the current engine, so the counting is done while the game is
 * still open.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;
using static Quorvath.Tests.Support.WindowScreens;

namespace Quorvath.Tests;

/// <summary>The focus ring in the real window: drawn round the focused button in the ring's colour (the game's gold).</summary>
public sealed class FocusRingWindowTests
{
    [DisplayFact]
    public void The_ring_shows_round_the_focused_button_and_moves_with_the_focus()
    {
        using var game = WindowGame.StartAtTitle();
        var (host, backend, title) = (game.Host, game.Backend, game.Title);

        var unfocused = Shot(host, backend, "focus-none");
        host.Engine.Focus.Focus(title.settingsButton);
        var onSettings = Shot(host, backend, "focus-settings");
        host.Engine.Focus.Focus(title.quitButton);
        var onQuit = Shot(host, backend, "focus-quit");

        // Gold pixels in the band just outside each button: none without the focus, a ring's worth with it.
        var (settingsBand, quitBand) = (Band(host, title.settingsButton), Band(host, title.quitButton));
        // The zero baseline shows that the title's own art puts no gold in either band, so later
        // counts come from the ring.
        Assert.Equal((0, 0), (GoldIn(unfocused, settingsBand), GoldIn(unfocused, quitBand)));
        Assert.True(GoldIn(onSettings, settingsBand) > settingsBand.Perimeter / 2, $"no ring round SETTINGS ({GoldIn(onSettings, settingsBand)} gold pixels)");
        Assert.Equal(0, GoldIn(onSettings, quitBand));
        Assert.True(GoldIn(onQuit, quitBand) > quitBand.Perimeter / 2, $"no ring round QUIT ({GoldIn(onQuit, quitBand)} gold pixels)");
        Assert.Equal(0, GoldIn(onQuit, settingsBand));
    }

    /// <summary>The button's rectangle in window pixels (y down), grown by the ring's reach.</summary>
    private static Box Band(Platform.Hosting.HeadlessHost host, Selectable button)
    {
        var rect = RectTransformUtility.ScreenRect(button.SceneObject.RectTransform!);
        var reach = host.Engine.Focus.RingWidth * 1.5f * button.GetComponentInParent<Canvas>()!.RootCanvas.ScaleFactor;
        var height = host.Engine.Drawer.ViewportSize.Y;
        // Screen y runs up and picture y down, so the edges swap: at height 960, a button from y
        // 100 to 160 spans rows 800 to 860. Outer edges round outwards and inner ones inwards, so
        // partly covered edge pixels belong to the band.
        return new Box(
            (int)MathF.Floor(rect.X - reach),
            (int)MathF.Floor(height - rect.Max.Y - reach),
            (int)MathF.Ceiling(rect.Max.X + reach),
            (int)MathF.Ceiling(height - rect.Y + reach),
            (int)MathF.Ceiling(rect.X),
            (int)MathF.Ceiling(height - rect.Max.Y),
            (int)MathF.Floor(rect.Max.X),
            (int)MathF.Floor(height - rect.Y));
    }

    private static int GoldIn(PngImage shot, Box band)
    {
        var gold = Platform.Loop.Engine.Current.Focus.RingColor;
        var count = 0;
        // Clamped to the picture, since the reach can take a band past its border.
        for (var y = Math.Max(band.Top, 0); y < Math.Min(band.Bottom, shot.Height); y++)
        {
            for (var x = Math.Max(band.Left, 0); x < Math.Min(band.Right, shot.Width); x++)
            {
                var inside = x >= band.InnerLeft && x < band.InnerRight && y >= band.InnerTop && y < band.InnerBottom;
                var (r, g, b) = shot.Pixel(x, y);
                // The three channel differences are summed, so slightly blended ring pixels still
                // count.
                if (!inside && Math.Abs(r - (gold.R * 255f)) + Math.Abs(g - (gold.G * 255f)) + Math.Abs(b - (gold.B * 255f)) < 60f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private readonly record struct Box(int Left, int Top, int Right, int Bottom, int InnerLeft, int InnerTop, int InnerRight, int InnerBottom)
    {
        /// <summary>
        /// Measured on the outer edges: a 200 x 60 band gives 520, so the test wants more than 260
        /// gold pixels.
        /// </summary>
        public int Perimeter => 2 * (Right - Left + Bottom - Top);
    }
}
