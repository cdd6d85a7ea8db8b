using System.Diagnostics;
using Quorvath.Platform.Replays;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;

namespace Quorvath.Tests.Replays;

/// <summary>A match played in the real window, on the real clock, with real X input, verifies in another process.</summary>
public sealed class WindowReplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-window-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact(NeedsXdotool = true)]
    public void A_match_recorded_in_the_window_with_real_input_verifies_headless()
    {
        var path = Path.Combine(_folder, "window" + ReplayFile.Extension);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "Quorvath.dll"), "--match", "Rookie", "--bot", "--seed", "31", "--data-dir", Path.Combine(_folder, "data"), "--record", path])
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            // Only a mapped window takes the focus: the game opens its window hidden until it is placed.
            Xdotool.Run("search", "--sync", "--onlyvisible", "--name", "^Quorvath$", "windowfocus", "--sync");

            // The bot plays; the player moves the mouse over the board and throws with Space now and then,
            // until the match's replay is written (the window then shows the service's result until closed).
            for (var i = 0; !game.HasExited && !File.Exists(path) && i < 1200; i++)
            {
                Xdotool.Run("search", "--name", "^Quorvath$", "mousemove", "--window", "%1", (100 + (i * 37 % 340)).ToString(System.Globalization.CultureInfo.InvariantCulture), (300 + (i * 53 % 500)).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (i % 3 == 0)
                {
                    Xdotool.Run("key", "space");
                }

                game.WaitForExit(250);
            }

        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        Assert.True(File.Exists(path), $"the window's match wrote no replay: {output.Result}{error.Result}");
        var replay = ReplayFile.ReadFile(path);
        var pointerMoves = Enumerable.Range(0, replay.FrameCount).Sum(f => replay.EventsOf(f).ToArray().Count(e => e.Kind == ReplayEventKind.Pointer));
        var keys = Enumerable.Range(0, replay.FrameCount).Sum(f => replay.EventsOf(f).ToArray().Count(e => e.Kind == ReplayEventKind.Key));
        var steps = Enumerable.Range(0, replay.FrameCount).Select(replay.StepOf).Distinct().Count();
        Assert.True(pointerMoves > 10 && keys > 10 && steps > 10, $"a real window's recording: {pointerMoves} pointer changes, {keys} key changes, {steps} different steps");

        var (code, verified, refused) = GameProcess.Run("--verify", path);
        Assert.True(code == 0, $"{verified}{refused}");
        Assert.Contains("\"verdict\":\"verified\"", verified, StringComparison.Ordinal);
    }
}
