using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Tournament;

namespace Quorvath;

/// <summary>
/// What a window run does on a worker while the title shows, so that the first match does not stall
/// the loop: paints the match's and the screens' pictures, then compiles the match's code (the game,
/// its framework and the physics library; the engine layer already ran at the title).
/// </summary>
public static class WindowWarmUp
{
    private static readonly string[] MatchAssemblies = ["Quorvath.Game", "Quorvath.Framework", "Aether.Physics2D"];

    // What a match runs of the physics library: its world, bodies, shapes and contacts. Its joints,
    // controllers and polygon tools are never called, and compiling its world serializer would load
    // the XML assemblies for nothing (memory the window keeps).
    private static readonly string[] PhysicsNamespaces =
    [
        "nkast.Aether.Physics2D.Collision",
        "nkast.Aether.Physics2D.Collision.Shapes",
        "nkast.Aether.Physics2D.Common",
        "nkast.Aether.Physics2D.Dynamics",
        "nkast.Aether.Physics2D.Dynamics.Contacts",
    ];

    private static readonly string[] PhysicsSerializer =
    [
        "WorldSerializer", "WorldXmlSerializer", "WorldXmlDeserializer", "XMLFragmentAttribute", "XMLFragmentElement",
        "XMLFragmentException", "XMLFragmentParser", "FileBuffer",
    ];

    /// <summary>Whether a match runs the type's code: all of the game's and its framework's, the parts of the physics library it uses.</summary>
    public static bool RunsInAMatch(Type type)
    {
        if (type.Assembly.GetName().Name != "Aether.Physics2D")
        {
            return true;
        }

        // Nested types (a lambda's closure) go with the type they are declared in.
        var outer = type;
        while (outer.DeclaringType is { } declaring)
        {
            outer = declaring;
        }

        return Array.IndexOf(PhysicsNamespaces, outer.Namespace) >= 0 && Array.IndexOf(PhysicsSerializer, outer.Name) < 0;
    }

    /// <summary>Starts the worker; the returned task ends when it is done (nothing waits for it in the game).</summary>
    public static Task Start(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArtAhead.PaintWhenAsked();
        LocalTournamentService.AskForPictures();
        var done = new TaskCompletionSource();
        var tutorial = ArtAhead.TutorialAhead;
        var worker = new Thread(() =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                ArtAhead.Paint(content.GameData, tutorial);
                var painted = Stopwatch.GetElapsedTime(started);

                if (!RuntimeFeature.IsDynamicCodeCompiled)
                {
                    EngineLog.Info($"Warm-up: pictures painted in {painted.TotalMilliseconds:F0} ms; the code was compiled ahead of time.");
                    return;
                }

                // Loaded by name: the physics library is not loaded before a match needs it.
                var compiled = CodeWarmUp.Prepare(MatchAssemblies.Select(name => Assembly.Load(new AssemblyName(name))), RunsInAMatch);
                EngineLog.Info($"Warm-up: pictures painted in {painted.TotalMilliseconds:F0} ms, {compiled} methods compiled in {(Stopwatch.GetElapsedTime(started) - painted).TotalMilliseconds:F0} ms.");
            }
            catch (Exception e)
            {
                // A worker's exception would end the process; the loop paints what is left when it draws it.
                EngineLog.Warning($"Warm-up: stopped ({e.GetType().Name}: {e.Message}); what is left is painted or compiled when first used.");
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
