using Quorvath.Game.Content.Data;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;
using Quorvath.Replays;

namespace Quorvath.Watching;

/// <summary>
/// A replay playing in the window with the playback controls: each session is a fresh engine on the
/// replay's clock, with settings of its own in memory (the player's are put back on dispose) and a
/// throwaway tournament service, so watching records nothing and changes nothing of the player's.
/// </summary>
public sealed class WatchWindow : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly GameContent _content;
    private readonly Replay _replay;
    private readonly InputState _input = new();
    private readonly PreferenceStore _playerSettings;
    private WatchBackend? _backend;
    private PlaybackControls? _controls;

    public WatchWindow(DesktopWindow window, GameContent content, Replay replay)
    {
        _window = window ?? throw new ArgumentNullException(nameof(window));
        _content = content ?? throw new ArgumentNullException(nameof(content));
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _playerSettings = Prefs.Store;
        try
        {
            Watch = new ReplayWatch(StartSession);
        }
        catch
        {
            Prefs.Store = _playerSettings;
            throw;
        }
    }

    public ReplayWatch Watch { get; }

    public PlaybackControls Controls => _controls ?? throw new InvalidOperationException("No session has started.");

    /// <summary>The session being watched.</summary>
    public ReplaySession Session { get; private set; } = null!;

    /// <summary>Saves the next frame drawn as a PNG here.</summary>
    public string? PendingScreenshot
    {
        get => _backend?.Window.PendingScreenshot;
        set => _backend!.Window.PendingScreenshot = value;
    }

    public bool LastScreenshotSaved => _backend?.Window.LastScreenshotSaved ?? false;

    /// <summary>One window frame: the controls read the window's input, then the replay plays on and is drawn.</summary>
    public void RunFrame(double wallSeconds)
    {
        _backend!.ReadWindowInput(_input);
        Controls.Handle(_input, Watch);
        Watch.Tick(wallSeconds);
    }

    public void Dispose()
    {
        Watch.Dispose();
        Prefs.Store = _playerSettings;
    }

    private ReplaySession StartSession()
    {
        Prefs.Store = PreferenceStore.CreateInMemory();
        var backend = new WatchBackend(_window);
        var run = ReplayRun.Start(_content, _replay, backend, host => backend.Attach(host.Engine));
        _backend = backend;
        _controls = PlaybackControls.Create();
        Session = new ReplaySession(run, Draw);
        return Session;
    }

    private void Draw()
    {
        Controls.Show(Watch);
        _backend!.Draw();
    }
}
