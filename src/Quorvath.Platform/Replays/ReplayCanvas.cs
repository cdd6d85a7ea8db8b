using System.Numerics;

namespace Quorvath.Platform.Replays;

/// <summary>The game's canvas replays store pointer positions in, and its mapping from and to a viewport.</summary>
public static class ReplayCanvas
{
    public static readonly Vector2 Size = new(1080f, 1920f);

    /// <summary>A screen position (viewport pixels, origin bottom-left) in canvas units; identity on a 1080 x 1920 viewport.</summary>
    public static Vector2 FromScreen(Vector2 screen, Vector2 viewport) =>
        viewport == Size || viewport.X <= 0f || viewport.Y <= 0f ? screen : screen * Size / viewport;

    /// <summary>A canvas position on a viewport of <paramref name="viewport"/> pixels.</summary>
    public static Vector2 ToScreen(Vector2 canvas, Vector2 viewport) =>
        viewport == Size || viewport.X <= 0f || viewport.Y <= 0f ? canvas : canvas * viewport / Size;
}
