using System.Numerics;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Loop;
using Quorvath.Platform.UI.Immediate;
using Quorvath.Testing;
using Quorvath.Testing.Window;
using Quorvath.Tournament;
using Raylib_cs;
using static Quorvath.Tests.Support.WindowScreens;
using LogConsole = Quorvath.Framework.Util.Console;

namespace Quorvath.Tests;

/// <summary>
/// The on-screen log console in the real window: opened in the usual 540 x 960 window, kept open while
/// the window is resized to 1280 x 720, and opened again there, its Clear, Collapse and Close controls
/// are on screen each time. The pictures are saved under the temporary folder ("quorvath-screens").
/// </summary>
public sealed class ConsoleWindowTests
{
    [DisplayFact]
    public void The_console_fits_the_window_when_it_opens_and_when_the_window_resizes()
    {
        Directory.CreateDirectory(ShotFolder);
        using var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
            ?? throw new InvalidOperationException(error);
        var backend = new DesktopBackend(window);
        using var host = new HeadlessHost(backend: backend);
        backend.Attach(host.Engine);
        using var service = new LocalTournamentService();
        GameStart.Configure(host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service });
        LogConsole? console = null;
        Assert.True(host.RunUntil(() => (console = host.Engine.Scenes.FindFirst<LogConsole>()) is not null, 600), "no console");
        host.Step(30);

        console!.Show = true;
        CheckControls(host, backend, "console-540x960", new Vector2(540, 960));

        Raylib.SetWindowSize(1280, 720);
        host.Step(3);
        CheckControls(host, backend, "console-resized-1280x720", window.Letterbox.Size);

        console.Show = false;
        host.Step(2);
        console.Show = true;
        CheckControls(host, backend, "console-1280x720", window.Letterbox.Size);
    }

    private static void CheckControls(HeadlessHost host, DesktopBackend backend, string name, Vector2 expectedViewport)
    {
        backend.PendingScreenshot = Path.Combine(ShotFolder, name + ".png");
        host.Step();
        var viewport = host.Engine.Drawer.ViewportSize;
        Assert.Equal(expectedViewport, viewport);

        // What the console asked the GUI to draw this frame, in viewport pixels from the top left.
        var drawn = new RecordingRenderer();
        ImmediateGui.Current.Draw(drawn);
        var fontSize = ImmediateGui.Current.FontSize;
        foreach (var control in new[] { "Clear", "Collapse", "Close" })
        {
            var text = drawn.Texts.SingleOrDefault(t => t.Text == control)
                ?? throw new Xunit.Sdk.XunitException($"{name}: the console drew no '{control}'");
            var end = text.Position + new Vector2(control.Length * fontSize * 0.6f, fontSize);
            Assert.True(
                text.Position.X >= 0 && text.Position.Y >= 0 && end.X <= viewport.X && end.Y <= viewport.Y,
                $"{name}: '{control}' at {text.Position}..{end} is off the {viewport} screen");
        }
    }
}
