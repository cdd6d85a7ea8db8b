using Quorvath.Game.Flow.Title;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Tests.Support;

/// <summary>
/// A real window drawn by a host on a manual clock, for a device that has seen the tutorial (fresh
/// settings otherwise), so the window tests step straight to the screens they look at.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly DesktopWindow _window;
    private LocalTournamentService? _service;
    private TitlePageController? _title;

    private WindowGame(DesktopWindow window)
    {
        _window = window;
        Backend = new DesktopBackend(window);
        Host = new HeadlessHost(backend: Backend);
        Backend.Attach(Host.Engine);
    }

    public DesktopBackend Backend { get; }

    public HeadlessHost Host { get; }

    /// <summary>The local tournament service the game was started with.</summary>
    public LocalTournamentService Service => _service ?? throw new InvalidOperationException("The game was opened without starting it.");

    /// <summary>The title page the game was started at.</summary>
    public TitlePageController Title => _title ?? throw new InvalidOperationException("The game was not started at its title.");

    public static WindowGame Open()
    {
        Prefs.DeleteAll();
        Prefs.SetInt("TUTORIAL_REVIEW_KEY", 1);
        Directory.CreateDirectory(WindowScreens.ShotFolder);
        var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
            ?? throw new InvalidOperationException(error);
        return new WindowGame(window);
    }

    /// <summary>
    /// The game started in the window with a local tournament service drawing from <paramref name="seed"/>,
    /// straight into a match of <paramref name="match"/> when one is named.
    /// </summary>
    public static WindowGame Start(int seed = 7, bool bot = false, string? match = null, bool tutorialSeen = true) =>
        Prepared(game => game.Begin(seed, bot, match, tutorialSeen));

    /// <summary>The game started as <see cref="Start"/> does, at its title page once the title's opening has settled.</summary>
    public static WindowGame StartAtTitle(int seed = 7, bool bot = false, bool tutorialSeen = true) =>
        Prepared(game =>
        {
            game.Begin(seed, bot, match: null, tutorialSeen);
            game._title = WindowScreens.Until(game.Host, WindowScreens.Top<TitlePageController>, "the title page");
            game.Host.RunFor(1.5);
        });

    // A window that fails to get ready is closed, as the test's own using would have closed it.
    private static WindowGame Prepared(Action<WindowGame> prepare)
    {
        var game = Open();
        try
        {
            prepare(game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private void Begin(int seed, bool bot, string? match, bool tutorialSeen)
    {
        if (!tutorialSeen)
        {
            Prefs.DeleteKey("TUTORIAL_REVIEW_KEY");
        }

        _service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        GameStart.Configure(Host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = _service, Bot = bot, Match = match });
    }

    public void Dispose()
    {
        _service?.Dispose();
        Host.Dispose();
        _window.Dispose();
    }
}
