using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Result;
using Quorvath.Platform.Core;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;
using static Quorvath.Tests.Support.WindowScreens;

namespace Quorvath.Tests;

/// <summary>
/// The tournament service's screens cover the game's: in the real window, the lobby over the title and
/// the service's result screen over the game's result popup look the same, pixel for pixel, as with
/// the game's screen below taken away. The pictures are saved under the temporary folder ("quorvath-screens").
/// </summary>
public sealed class ServiceOverlayWindowTests
{
    [DisplayFact]
    public void The_lobby_and_the_result_screen_let_nothing_of_the_game_below_show_through()
    {
        using var game = WindowGame.StartAtTitle();
        var (host, backend, service, title) = (game.Host, game.Backend, game.Service, game.Title);
        title.startButton.OnClick.Invoke();
        Assert.True(host.RunUntil(() => service.IsInterfaceOpen, 600), "the lobby did not open");
        host.Step(30);
        AssertCovers(host, backend, "lobby", title.SceneObject);

        service.StartMatch("Rookie");
        var page = Until(host, Top<GamePageController>, "the game page");
        host.RunFor(3);
        page.pauseButton.OnClick.Invoke();
        var pause = Until(host, Top<PausePopupController>, "the pause popup");
        pause.quitButton.OnClick.Invoke();
        var result = Until(host, Top<GameResultPopupController>, "the result popup");
        host.Step(60);
        result.submitButton.button.OnClick.Invoke();
        Assert.True(host.RunUntil(() => service.IsInterfaceOpen, 600), "the service's result screen did not open");

        // The result's celebration (a first match is a new best) moves for a while, then holds still.
        host.RunFor(3);
        AssertCovers(host, backend, "service-result", result.SceneObject);
    }

    // The screen as it is, then with the game's screen below switched off: any pixel that changes showed through.
    private static void AssertCovers(HeadlessHost host, DesktopBackend backend, string name, SceneObject below)
    {
        var over = Shot(host, backend, name);
        below.SetActive(false);
        var alone = Shot(host, backend, name + "-alone");
        below.SetActive(true);

        var changed = 0;
        var first = (X: -1, Y: -1);
        for (var y = 0; y < over.Height; y++)
        {
            for (var x = 0; x < over.Width; x++)
            {
                var (r, g, b) = over.Pixel(x, y);
                var (r2, g2, b2) = alone.Pixel(x, y);
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 3)
                {
                    changed++;
                    first = first.X < 0 ? (x, y) : first;
                }
            }
        }

        Assert.True(changed == 0, $"{name}: {changed} pixels show the game's screen through the overlay, the first at {first}");
    }
}
