/*
 * Walks one game through its screens in a single test and judges each screenshot by counting
 * pixels close to an expected colour within a band of rows. Each screen is waited for by its
 * controller, given some frames to settle, then captured and measured. The steps share one host
 * and one match, so their order matters: a popup left open or a pause not resumed would keep the
 * later screens from appearing. The thresholds are minimum areas, not exact images, so small
 * drawing differences pass.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;
using static Quorvath.Tests.Support.WindowScreens;

namespace Quorvath.Tests;

/// <summary>
/// The real window on a manual clock: the title with its settings and tutorial, the lobby, a match with
/// stuck bullets, the pause popup and the result popup are rendered, saved as PNGs under the temporary folder ("quorvath-screens")
/// and checked for what must be on them.
/// </summary>
public sealed class MatchWindowTests
{
    [DisplayFact]
    public void The_screens_of_a_match_render_with_their_elements()
    {
        using var game = WindowGame.StartAtTitle(seed: 77, bot: true);
        var (host, backend, service, title) = (game.Host, game.Backend, game.Service, game.Title);
        var titleShot = Shot(host, backend, "title");
        Assert.True(CountNear(titleShot, (0xF2, 0xC2, 0x2E), 660, 740) > 3000, "the yellow PLAY button");
        Assert.True(CountNear(titleShot, (0xF2, 0xC2, 0x2E), 40, 160) > 1000, "the game's name");
        Assert.True(SectorColoursNear(titleShot, 230, 500) >= 4, "the board emblem's sectors");

        // Buttons are invoked directly through their click events, so the test covers how they
        // look and what they do, not whether a pointer can reach them.
        title.settingsButton.OnClick.Invoke();
        var settings = Until(host, Top<SettingsPopupController>, "the settings popup");
        host.Step(20);
        var settingsShot = Shot(host, backend, "settings");
        Assert.True(CountNear(settingsShot, (0x4C, 0xAF, 0x50), 440, 520) > 800, "the vibration switch, on");
        Assert.True(CountNear(settingsShot, (0x3B, 0x82, 0xF6), 580, 660) > 2000, "the blue tutorial button");

        settings.tutorialButton.OnClick.Invoke();
        var tutorial = Until(host, Top<TutorialPopupController>, "the tutorial");
        host.Step(20);
        var tutorialShot = Shot(host, backend, "tutorial");
        Assert.True(SectorColoursNear(tutorialShot, 130, 480) >= 3, "the first page's board");
        Assert.True(CountNear(tutorialShot, (0xF2, 0xC2, 0x2E), 740, 840) > 2000, "the yellow NEXT button");
        // Clicks through the pages until the popup has left the navigation, so the number of pages
        // is not fixed here.
        while (tutorial.Pushed)
        {
            tutorial.ActionButton_Click();
            host.Step(10);
        }

        Until(host, Top<TitlePageController>, "the title page after the tutorial");
        title.startButton.OnClick.Invoke();
        host.Step(30);
        Assert.True(service.IsInterfaceOpen);
        var lobby = Shot(host, backend, "lobby");
        Assert.True(Distinct(lobby) > 20, "the lobby draws its rows");
        Assert.True(CountNear(lobby, (0xF2, 0xB5, 0x34), 230, 300, tolerance: 60) > 3000, "the first tournament's Play button");

        // Starts the match through the service instead of the Play button, which was only checked
        // for its colour.
        service.StartMatch("Rookie");
        var bot = Until(host, () => host.Engine.Scenes.FindFirst<AutoThrower>(), "the autoplayer");
        // Four throws are waited for so that there are bullets on the board to look for; the 40
        // frames after that let the latest one land.
        Assert.True(host.RunUntil(() => bot.ThrowCount >= 4, 60 * 60), "the bot threw");
        host.Step(40);
        var match = Shot(host, backend, "match");
        Assert.True(SectorColoursNear(match, 150, 560) >= 4, "the board's sectors");
        Assert.True(CountNear(match, (0xEE, 0xEE, 0xEE), 150, 560, tolerance: 60) > 100, "stuck bullets");

        var page = Until(host, Top<GamePageController>, "the game page to take a pause");
        page.pauseButton.OnClick.Invoke();
        var pause = Until(host, Top<PausePopupController>, "the pause popup");
        host.Step(20);
        var pauseShot = Shot(host, backend, "pause");
        Assert.True(CountNear(pauseShot, (0x1F, 0x8A, 0x4C), 580, 680) > 2000, "the green RESUME button");
        Assert.True(CountNear(pauseShot, (0xE5, 0x48, 0x4D), 680, 760) > 1000, "the red QUIT button");
        // The match has to go on from here, or the result popup awaited next would not come.
        pause.resumeButton.OnClick.Invoke();

        // Allows 14,400 frames, four minutes at sixty frames a second, for the rest of the match.
        Until(host, Top<GameResultPopupController>, "the result popup", 60 * 60 * 4);
        host.Step(150);
        var result = Shot(host, backend, "result");
        Assert.True(Distinct(result) > 40, "the result popup draws its rows");
        // The band from 0 to 960 is cut to the image's height, so the button may stand at any row
        // within it.
        Assert.True(CountNear(result, (0x1F, 0x8A, 0x4C), 0, 960) > 1500, "the green submit button");
    }




    /// <summary>
    /// Counts the exact colours found on every fourth pixel of every fourth row, about one pixel in
    /// sixteen. An 8 by 8 image gives four samples. The result is a lower bound, enough to tell a
    /// drawn screen from a blank one.
    /// </summary>
    private static int Distinct(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                colours.Add(image.Pixel(x, y));
            }
        }

        return colours.Count;
    }

    // How many of the five sector colours show in rows fromRow to toRow.
    private static int SectorColoursNear(PngImage image, int fromRow, int toRow)
    {
        (byte, byte, byte)[] sectors = [(0x43, 0xB0, 0x4A), (0xF9, 0xC8, 0x2B), (0x2F, 0x7C, 0xE8), (0xE5, 0x3E, 0x45), (0x6B, 0x3E, 0x1E)];
        // A colour counts as showing only with more than 300 pixels near it, so a few stray edge
        // pixels do not make a sector.
        return sectors.Count(c => CountNear(image, c, fromRow, toRow, tolerance: 60) > 300);
    }

    /// <summary>
    /// Counts pixels whose channel differences from the colour add up to less than the tolerance.
    /// For (242, 194, 46), a pixel of (232, 184, 40) differs by 10 + 10 + 6 = 26 and counts at the
    /// default of 30; a sum of exactly 30 does not.
    /// </summary>
    private static int CountNear(PngImage image, (byte R, byte G, byte B) color, int fromRow, int toRow, int tolerance = 30)
    {
        var count = 0;
        // The first row is included and the last is not. Both are clamped to the image, so a band
        // wholly outside it gives zero instead of reading past the edge.
        for (var y = Math.Max(0, fromRow); y < Math.Min(image.Height, toRow); y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (Math.Abs(r - color.R) + Math.Abs(g - color.G) + Math.Abs(b - color.B) < tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
