using System.Diagnostics;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Logging;

namespace Quorvath;

/// <summary>
/// What a window run does on a worker while the title shows, so that the first match does not stall
/// the loop when it first draws them: paints the match's and the screens' pictures.
/// </summary>
public static class WindowWarmUp
{
    /// <summary>Starts the worker; the returned task ends when it is done (nothing waits for it in the game).</summary>
    public static Task Start(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var done = new TaskCompletionSource();
        var tutorial = ArtAhead.TutorialAhead;
        var worker = new Thread(() =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                ArtAhead.Paint(content.GameData, tutorial);
                EngineLog.Info($"Warm-up: the match's pictures painted in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms.");
            }
            catch (Exception e)
            {
                // A worker's exception would end the process; the loop paints what is left when it draws it.
                EngineLog.Warning($"Warm-up: painting ahead stopped ({e.GetType().Name}: {e.Message}); the rest is painted when first drawn.");
            }
            finally
            {
                done.SetResult();
            }
        })
        {
            IsBackground = true,
            Name = "Warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        worker.Start();
        return done.Task;
    }
}
