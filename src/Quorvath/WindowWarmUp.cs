using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Tournament;

namespace Quorvath;

/// <summary>
/// What a window run readies while the title shows, so that the first match does not stall the loop:
/// the window's painter paints the screens' pictures as they are asked for and the match's after them,
/// and a worker compiles the match's code (the game, its framework and the physics library), then the
/// rest of the engine layer's and the tournament interface's.
/// </summary>
public static class WindowWarmUp
{
    // The match's first, then what the title ran only part of: the engine layer and the tournament interface.
    private static readonly string[] MatchAssemblies = ["Quorvath.Game", "Quorvath.Framework", "Aether.Physics2D", "Quorvath.Platform", "Quorvath.Tournament"];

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

    /// <summary>
    /// Builds the tournament interface, hands the pictures to the painter, has the window draw pictures
    /// once painted (never waiting for one) and compiles the match's code on a worker; the returned task
    /// ends when the code is compiled (nothing waits for it in the game).
    /// </summary>
    public static Task Start(DesktopBackend backend, GameContent content, LocalTournamentService? service)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(content);
        var painter = PainterQueue.Shared;
        backend.Window.Renderer.DrawsPicturesWhenPainted = true;
        ArtAhead.PaintWhenAsked(painter);
        LocalTournamentService.AskForPictures();
        // Before the window shows anything: the lobby's first frame then only shows it.
        service?.BuildAhead();
        ArtAhead.Paint(painter, content.GameData, ArtAhead.TutorialAhead);
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();

        var worker = new Thread(() =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                // Loaded by name: the physics library is not loaded before a match needs it.
                var compiled = CodeWarmUp.Prepare(MatchAssemblies.Select(name => Assembly.Load(new AssemblyName(name))), RunsInAMatch);
                EngineLog.Info($"Warm-up: {compiled} methods compiled in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms.");
            }
            catch (Exception e)
            {
                // A worker's exception would end the process; what is left is compiled when first used.
                EngineLog.Warning($"Warm-up: stopped ({e.GetType().Name}: {e.Message}); what is left is compiled when first used.");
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
