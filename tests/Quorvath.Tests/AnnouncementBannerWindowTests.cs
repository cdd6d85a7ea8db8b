/*
 * Plays a bot's match and steps it by hand, polling the two announcement objects that the
 * ThrowController holds. The test method turns each change from hidden to showing into a call of
 * CheckBanner, which measures the banner linked to the announcement against the viewport, the
 * throw line and the magazine display. The helpers below it bring everything into screen pixels
 * with y pointing up, so the comparisons share one space.
 */
using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Core;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;
using static Quorvath.Tests.Support.WindowScreens;

namespace Quorvath.Tests;

/// <summary>
/// The "DOUBLE x2" and "LAST CHANCE x3" banners of a bot's match in the real window, on a manual clock:
/// each time one shows it lies wholly on screen, above the throw line, clear of the magazine display.
/// The first showing of each is saved under the temporary folder ("quorvath-screens").
/// </summary>
public sealed class AnnouncementBannerWindowTests
{
    [DisplayFact]
    public void Both_banners_show_on_screen_above_the_throw_line_and_clear_of_the_magazine()
    {
        using var game = WindowGame.Start(bot: true, match: "Rookie");
        var (host, backend) = (game.Host, game.Backend);

        ThrowController? controller = null;
        // The condition also stores what it finds, so the controller is set once the wait
        // succeeds. The announcements can be read from it only after that.
        Assert.True(host.RunUntil(() => (controller = host.Engine.Scenes.FindFirst<ThrowController>()) is not null, 1200), "no throw controller");
        var announcements = new[] { (Name: "DOUBLE x2", Object: controller!.doubleBonusAnimation), (Name: "LAST CHANCE x3", Object: controller.lastChanceAnimation) };
        var seen = new HashSet<string>();
        var wasActive = new bool[announcements.Length];
        // Stops early once both names have been seen; 12,000 passes is the limit for a match that
        // never shows one of them.
        for (var frame = 0; frame < 60 * 200 && seen.Count < announcements.Length; frame++)
        {
            host.Step();
            for (var i = 0; i < announcements.Length; i++)
            {
                var (name, announcement) = announcements[i];
                var active = announcement.ActiveInHierarchy;
                if (active && !wasActive[i])
                {
                    // One frame on, the banner has been laid out and drawn where the player sees it.
                    if (seen.Add(name))
                    {
                        backend.PendingScreenshot = Path.Combine(ShotFolder, $"banner-{i}.png");
                    }

                    host.Step();
                    CheckBanner(name, announcement, controller);
                }

                // Keeps the state read before the extra step, so a banner that stays up is checked
                // once per showing. A later showing is checked again, but takes no second picture
                // because its name is already in the set.
                wasActive[i] = active;
            }
        }

        Assert.True(seen.Count == announcements.Length, $"only {string.Join(", ", seen)} showed in the match");
    }

    private static void CheckBanner(string name, SceneObject announcement, ThrowController controller)
    {
        // The announcement and the banner are separate objects joined by LinkedActivation, so the
        // banner's own activity has to be checked too.
        var banner = announcement.GetComponent<LinkedActivation>()!.target;
        Assert.True(banner.ActiveInHierarchy, $"{name}: the banner does not show with its announcement");
        var viewport = Engine.Current.Drawer.ViewportSize;
        var bannerRect = ScreenRect(banner.RectTransform!);
        var screen = new Rect(0f, 0f, viewport.X, viewport.Y);
        Assert.True(Inside(bannerRect, screen), $"{name}: the banner at {bannerRect} is not inside the {viewport} screen");

        var throwLine = Camera.Main!.WorldToScreenPoint(GameScene.ThrowLinePosition);
        // With y pointing up, Y is the banner's lower edge, so the whole banner has to clear the
        // line.
        Assert.True(bannerRect.Y > throwLine.Y, $"{name}: the banner at {bannerRect} is not above the throw line (y {throwLine.Y})");

        var magazine = ScreenRect((RectTransform)controller.GetComponent<MagazineController>()!.quantityLabel.Transform.Parent!);
        Assert.False(Overlap(bannerRect, magazine), $"{name}: the banner at {bannerRect} covers the magazine display at {magazine}");
    }

    // A rectangle's bounds in screen pixels (origin bottom left, y up).
    private static Rect ScreenRect(RectTransform rect)
    {
        // Two opposite corners are enough while the rectangle is not tilted on screen. Taking the
        // minimum and maximum afterwards puts them back in order if a negative scale has swapped
        // them.
        var local = rect.Rect;
        var a = Vector3.Transform(new Vector3(local.Min, 0f), rect.LocalToWorldMatrix);
        var b = Vector3.Transform(new Vector3(local.Max, 0f), rect.LocalToWorldMatrix);
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return Rect.FromMinSize(min, Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) - min);
    }

    private static bool Inside(Rect inner, Rect outer) => outer.Contains(inner.Min) && outer.Contains(inner.Max);

    /// <summary>
    /// The comparisons are strict, so touching edges do not count: spans 0 to 10 and 10 to 20 fail
    /// on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
