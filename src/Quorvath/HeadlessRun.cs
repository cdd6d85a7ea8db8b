using System.Diagnostics;
using System.Globalization;
using Quorvath.CommandLine;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Hosting;

namespace Quorvath;

/// <summary>Runs the game without a window for a number of frames and prints a one-line summary.</summary>
public static class HeadlessRun
{
    /// <summary>Frames run when no --frames is given: one minute of game time.</summary>
    public const int DefaultFrames = 3600;

    public static int Run(GameOptions options, GameContent content, TextWriter output)
    {
        using var host = new HeadlessHost();
        GameStart.Configure(host.Engine, content, options.Scene, options.Seed);

        var frames = options.Frames ?? DefaultFrames;
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"scene\":\"{host.Engine.Scenes.ActiveScene.Name}\",\"frames\":{frames},\"gameSeconds\":{host.Engine.Time.Elapsed:F3},\"wallSeconds\":{watch.Elapsed.TotalSeconds:F3}}}"));
        return ExitCodes.Success;
    }
}
