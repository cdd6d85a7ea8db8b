using System.Numerics;

namespace Quorvath.Platform.Replays;

/// <summary>The game's canvas replays store pointer positions in, and its mapping from and to a viewport.</summary>
public static class ReplayCanvas
{
    public static readonly Vector2 Size = new(1080f, 1920f);

    /// <summary>
    /// A screen position (viewport pixels, origin bottom-left) in canvas units; identity on a 1080 x 1920
    /// viewport. Of the nearest few floats it picks one that <see cref="ToScreen"/> maps back to exactly
    /// <paramref name="screen"/>, so a replay played on the recorded viewport feeds the very same pixels.
    /// </summary>
    public static Vector2 FromScreen(Vector2 screen, Vector2 viewport) =>
        IsCanvas(viewport) ? screen : new Vector2(Exact(screen.X, Size.X / viewport.X, viewport.X / Size.X), Exact(screen.Y, Size.Y / viewport.Y, viewport.Y / Size.Y));

    /// <summary>A canvas position on a viewport of <paramref name="viewport"/> pixels.</summary>
    public static Vector2 ToScreen(Vector2 canvas, Vector2 viewport) =>
        IsCanvas(viewport) ? canvas : new Vector2(canvas.X * (viewport.X / Size.X), canvas.Y * (viewport.Y / Size.Y));

    private static bool IsCanvas(Vector2 viewport) => viewport == Size || viewport.X <= 0f || viewport.Y <= 0f;

    private static float Exact(float screen, float toCanvas, float toScreen)
    {
        var guess = screen * toCanvas;
        var down = guess;
        var up = guess;
        for (var i = 0; i < 4; i++)
        {
            if (up * toScreen == screen)
            {
                return up;
            }

            if (down * toScreen == screen)
            {
                return down;
            }

            up = MathF.BitIncrement(up);
            down = MathF.BitDecrement(down);
        }

        return guess;
    }
}
