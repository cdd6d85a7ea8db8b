using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;

namespace Quorvath.Game.Flow.Title;

/// <summary>
/// Fits an orthographic camera to the design size once at start, so that none of the design is cut
/// off: a screen as narrow as the design or narrower matches the design's width (a taller view), a
/// wider screen matches its height (never more than the screen's).
/// </summary>
public sealed class Camera3dScaler : Behaviour
{
    /// <summary>Pixels per world unit of the design.</summary>
    public const float PixelsPerUnit = 100f;

    public Camera targetCamera = null!;

    /// <summary>Design width (x) and height (y) in pixels.</summary>
    public Vector2 size = new(1080f, 1920f);

    public void UpdateMatch()
    {
        if (size.X * Screen.Height >= size.Y * Screen.Width)
        {
            MatchWidth();
        }
        else
        {
            MatchHeight();
        }
    }

    public void MatchWidth() => targetCamera.OrthographicSize = size.X / Screen.Width * Screen.Height / PixelsPerUnit * 0.5f;

    public void MatchHeight() => targetCamera.OrthographicSize = MathF.Min(size.Y, Screen.Height) / PixelsPerUnit * 0.5f;

    protected override void Start() => UpdateMatch();
}
