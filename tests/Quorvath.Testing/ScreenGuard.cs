using System.Numerics;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Testing;

/// <summary>Waits, as a player would, until a screen that has just opened takes presses.</summary>
public static class ScreenGuard
{
    /// <summary>Steps until the current event system would let a press at <paramref name="screenPoint"/> through (at most the guard time).</summary>
    public static void WaitUntilPressable(this HeadlessHost host, Vector2 screenPoint)
    {
        var frames = (int)Math.Ceiling(EventSystem.DefaultScreenGuardSeconds / host.FrameDelta) + 1;
        for (var i = 0; i < frames && EventSystem.Current is { } events && !events.TakesPressAt(screenPoint); i++)
        {
            host.Step();
        }
    }
}
