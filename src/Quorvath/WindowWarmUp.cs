using System.Diagnostics;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;

namespace Quorvath;

/// <summary>
/// What a window run does on a worker while the title shows, so that the first match does not stall
/// the loop: paints the match's and the screens' pictures, then compiles the match's code (the game,
/// its framework and the physics library; the engine layer already ran at the title).
/// </summary>
public static class WindowWarmUp
{
    /// <summary>Starts the worker; the returned task ends when it is done (nothing waits for it in the game).</summary>
    public static Task Start(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var done = new TaskCompletionSource();
        var worker = new Thread(() =>
        {
            Run(content);
            done.SetResult();
        })
        {
            IsBackground = true,
            Name = "Warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        worker.Start();
        return done.Task;
    }

    private static void Run(GameContent content)
    {
        var started = Stopwatch.GetTimestamp();
        ArtAhead.Paint(content.GameData);
        var painted = Stopwatch.GetElapsedTime(started);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name is "Quorvath.Game" or "Quorvath.Framework" or "Aether.Physics2D")
            .ToList();
        var compiled = CodeWarmUp.Prepare(assemblies);
        EngineLog.Info($"Warm-up: pictures painted in {painted.TotalMilliseconds:F0} ms, {compiled} methods compiled in {(Stopwatch.GetElapsedTime(started) - painted).TotalMilliseconds:F0} ms.");
    }
}
