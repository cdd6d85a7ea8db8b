using Quorvath.Platform.Backends;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;

namespace Quorvath.Watching;

/// <summary>
/// The window as a replay's engine sees it: its frames draw nothing (a seek runs thousands of them) and
/// read no input (the replay player supplies each frame's). The watcher reads the window's input once a
/// window frame for the playback controls and draws the frame last run.
/// </summary>
public sealed class WatchBackend(DesktopWindow window) : IEngineBackend
{
    private Engine? _engine;

    public DesktopBackend Window { get; } = new(window);

    public bool Presents => true;

    public void Attach(Engine engine)
    {
        _engine = engine;
        Window.Attach(engine);
    }

    public void PollInput()
    {
    }

    public void Render()
    {
    }

    /// <summary>Copies the window's input for this window frame into <paramref name="into"/>.</summary>
    public void ReadWindowInput(InputState into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Window.PollInput();
        into.CopyFrom(Engine().Input);
    }

    /// <summary>Draws the replay's scenes as they stand into the window.</summary>
    public void Draw() => Window.Render();

    private Engine Engine() => _engine ?? throw new InvalidOperationException("Attach the replay's engine before reading the window.");
}
