using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Game.Flow.Title;

/// <summary>
/// Keeps the title alive once its intro is over: the emblem's board turns slowly, the star field drifts
/// down and wraps round, and PLAY swells gently. Three transform writes and nothing repainted; the
/// motion steps <see cref="AmbientStepsPerSecond"/> times a second, so the window presents only those
/// frames and the title at rest costs a fraction of a match.
/// </summary>
public class TitleMotion : Behaviour
{
    /// <summary>Turn of the board, clockwise, in degrees per second: two degrees a step, which still reads as a turn, not a tick.</summary>
    public const float BoardDegreesPerSecond = 15f;

    /// <summary>How far the stars drift down each second, in reference pixels.</summary>
    public const float StarsPixelsPerSecond = 24f;

    /// <summary>One swell of PLAY and back, in seconds.</summary>
    public const float PulseSeconds = 1.6f;

    /// <summary>How much PLAY grows at the top of a swell (a fraction of its size).</summary>
    public const float PulseGrowth = 0.06f;

    /// <summary>How often the motion moves the picture: slow enough to read as smooth, far below the frame rate.</summary>
    public const float AmbientStepsPerSecond = 7.5f;

    public Transform board = null!;
    public RectTransform stars = null!;
    public Transform play = null!;

    private float _boardDegrees;
    private float _drift;
    private float _pulse;
    private float _pending;

    protected override void Update()
    {
        _pending += Time.DeltaTime;
        // A hair under the step, so that float sums of frame times do not slip a step by a frame now and then.
        if (_pending < (1f / AmbientStepsPerSecond) - 0.001f)
        {
            return;
        }

        var delta = _pending;
        _pending = 0f;
        _boardDegrees = Rotations.NormalizeDegrees(_boardDegrees - (BoardDegreesPerSecond * delta));
        board.LocalRotation = Rotations.FromZ(_boardDegrees);

        // The field is two copies, one above the other, so moving it down by less than its height never shows a gap.
        var height = stars.Rect.Height;
        _drift = height > 0f ? (_drift + (StarsPixelsPerSecond * delta)) % height : 0f;
        stars.AnchoredPosition = new Vector2(0f, -_drift);

        _pulse = (_pulse + (delta / PulseSeconds)) % 1f;
        var scale = 1f + (PulseGrowth * 0.5f * (1f - MathF.Cos(_pulse * 2f * MathF.PI)));
        play.LocalScale = new Vector3(scale, scale, 1f);
    }
}
