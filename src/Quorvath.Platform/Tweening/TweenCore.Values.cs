/*
 * Turns a tween's progress into a value on its target: the current value is read into a Vector4,
 * interpolated and written back. On the first render Goto calls CaptureStartValues, then Apply
 * with the fraction of the current loop; later renders call only Apply. MakeFrom captures earlier,
 * and _valuesCaptured keeps the first render from replacing that capture. Read and Write switch on
 * the same Property, so they must agree on which components carry the value, and a rotation must
 * be read before it is written. Recycle calls ResetValues so that no value state carries over to
 * the core's next use.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Tweening;

/// <summary>
/// The value part of a tween: what it reads and writes, packed into <see cref="Vector4"/> so that
/// floats, vectors and colours share one interpolation. Getters and setters are stored as delegates
/// and cast back on use, which costs a type check and no allocation.
/// </summary>
internal sealed partial class TweenCore
{
    private Vector4 _start;
    /// <summary>
    /// Distance from _start to the last value, fixed at capture; a punch ignores it and scales its
    /// wave by End.
    /// </summary>
    private Vector4 _change;
    private bool _valuesCaptured;
    /// <summary>
    /// Set by Read as a side effect for RotationZ, and the base that Write turns from.
    /// </summary>
    private Quaternion _baseRotation;
    private float _baseAngle;

    public TweenProperty Property { get; private set; }

    /// <summary>The end value as given; for a relative tween the amount added, for a punch its strength.</summary>
    public Vector4 End { get; set; }

    /// <summary>
    /// Takes effect only at capture, so setting it after the start changes nothing; MakeFrom goes
    /// by its own argument instead.
    /// </summary>
    public bool IsRelative { get; set; }

    /// <summary>
    /// Only a punch consults this while rendering; other from-tweens already have their direction
    /// in _start and _change.
    /// </summary>
    public bool IsFrom { get; private set; }

    public bool Snapping { get; set; }

    public Delegate? Getter { get; set; }

    public Delegate? Setter { get; set; }

    public string? PropertyName { get; set; }

    public int Vibrato { get; set; }

    public float Elasticity { get; set; }

    /// <summary>
    /// Turns the tween into a from-tween: it starts at the given value (added to the current one when
    /// <paramref name="relative"/>) and ends at the current value, which it shows at once. A punch
    /// plays its wave in reverse instead.
    /// </summary>
    public void MakeFrom(bool relative)
    {
        // Once started, the start values are captured and rendered, so the call is ignored without
        // an error.
        if (IsSequence || HasStarted)
        {
            return;
        }

        IsFrom = true;
        // The flag is enough for a punch: its rest scale is still captured at the first render,
        // and Apply runs the wave from the other end.
        if (Property == TweenProperty.PunchScale)
        {
            return;
        }

        var current = Read();
        // With a current value of 10 and End 4, an absolute from-tween gets start 4 and change 6;
        // a relative one gets start 14 and change -4. Both end at 10.
        _start = relative ? current + End : End;
        _change = current - _start;
        // The write below changes the property, so a second capture at the first render would take
        // the from value as the start and lose the way back to the old one.
        _valuesCaptured = true;
        Write(Snapping ? Round(_start) : _start);
    }

    /// <summary>
    /// Runs from the first Goto, before OnStart, so a tween with a delay starts from the value
    /// found after the wait.
    /// </summary>
    private void CaptureStartValues()
    {
        if (IsSequence || _valuesCaptured)
        {
            return;
        }

        _valuesCaptured = true;
        _start = Read();
        // From 10 with End 4, an absolute tween changes by -6 and ends at 4; a relative one
        // changes by 4 and ends at 14.
        _change = IsRelative ? End : End - _start;
    }

    private void Apply(float fraction)
    {
        // A destroyed target is left unwritten, while Goto still goes on to its update and
        // completion steps.
        if (IsSequence || IsTargetGone)
        {
            return;
        }

        Vector4 value;
        if (Property == TweenProperty.PunchScale)
        {
            // Reversal happens before easing: a from-punch at fraction 0.25 evaluates the ease at
            // 0.75.
            var progress = Easing.Evaluate(Ease, IsFrom ? 1f - fraction : fraction);
            value = _start + (End * Easing.Punch(progress, Vibrato, Elasticity));
        }
        else
        {
            value = _start + (_change * Easing.Evaluate(Ease, fraction));
        }

        // Only the written value is rounded; _start and _change stay exact, so rounding errors do
        // not build up between frames.
        Write(Snapping ? Round(value) : value);
    }

    /// <summary>
    /// Single numbers travel in X with the rest zero. The casts require Target or Getter to match
    /// Property; a wrong type throws InvalidCastException.
    /// </summary>
    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Position:
                return new Vector4(((Transform)Target!).Position, 0f);
            case TweenProperty.LocalPosition:
                return new Vector4(((Transform)Target!).LocalPosition, 0f);
            case TweenProperty.AnchoredPosition:
                return new Vector4(((RectTransform)Target!).AnchoredPosition, 0f, 0f);
            case TweenProperty.Scale:
            case TweenProperty.PunchScale:
                return new Vector4(((Transform)Target!).LocalScale, 0f);
            case TweenProperty.ScaleX:
                return new Vector4(((Transform)Target!).LocalScale.X, 0f, 0f, 0f);
            case TweenProperty.ScaleY:
                return new Vector4(((Transform)Target!).LocalScale.Y, 0f, 0f, 0f);
            case TweenProperty.ScaleZ:
                return new Vector4(((Transform)Target!).LocalScale.Z, 0f, 0f, 0f);
            case TweenProperty.RotationZ:
                var transform = (Transform)Target!;
                // The angle is kept with the rotation so Write can apply only the difference:
                // captured at 30 and now at 210, it turns the captured rotation by 180 degrees.
                _baseRotation = transform.LocalRotation;
                _baseAngle = Rotations.ToEuler(_baseRotation).Z;
                return new Vector4(_baseAngle, 0f, 0f, 0f);
            case TweenProperty.Color:
                return ToVector(((IColorTarget)Target!).Color);
            case TweenProperty.ColorAlpha:
                return new Vector4(((IColorTarget)Target!).Color.A, 0f, 0f, 0f);
            case TweenProperty.Alpha:
                return new Vector4(((IAlphaTarget)Target!).Alpha, 0f, 0f, 0f);
            case TweenProperty.MaterialFloat:
                return new Vector4(((Material)Target!).GetFloat(PropertyName!), 0f, 0f, 0f);
            case TweenProperty.Float:
                return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenProperty.Vector2:
                return new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f);
            case TweenProperty.Vector3:
                return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case TweenProperty.ColorValue:
                return ToVector(((Func<Color>)Getter!)());
            default:
                return Vector4.Zero;
        }
    }

    private void Write(Vector4 value)
    {
        switch (Property)
        {
            case TweenProperty.Position:
                ((Transform)Target!).Position = AsVector3(value);
                break;
            case TweenProperty.LocalPosition:
                ((Transform)Target!).LocalPosition = AsVector3(value);
                break;
            case TweenProperty.AnchoredPosition:
                ((RectTransform)Target!).AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.Scale:
            case TweenProperty.PunchScale:
                ((Transform)Target!).LocalScale = AsVector3(value);
                break;
            case TweenProperty.ScaleX:
                var scaleX = (Transform)Target!;
                // The scale is read afresh on each write and one axis replaced, so tweens on the
                // other axes of the same transform keep their results.
                scaleX.LocalScale = scaleX.LocalScale with { X = value.X };
                break;
            case TweenProperty.ScaleY:
                var scaleY = (Transform)Target!;
                // The number is in X whichever axis it drives, as Read packed it.
                scaleY.LocalScale = scaleY.LocalScale with { Y = value.X };
                break;
            case TweenProperty.ScaleZ:
                var scaleZ = (Transform)Target!;
                scaleZ.LocalScale = scaleZ.LocalScale with { Z = value.X };
                break;
            case TweenProperty.RotationZ:
                // Turning the captured rotation by the difference keeps whole turns (a 360 spin) that Euler angles would wrap away.
                ((Transform)Target!).LocalRotation = Quaternion.Normalize(_baseRotation * Rotations.FromZ(value.X - _baseAngle));
                break;
            case TweenProperty.Color:
                ((IColorTarget)Target!).Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            case TweenProperty.ColorAlpha:
                var tinted = (IColorTarget)Target!;
                // Red, green and blue come from the present colour, so a separate change to them
                // survives the fade.
                tinted.Color = tinted.Color.WithAlpha(value.X);
                break;
            case TweenProperty.Alpha:
                ((IAlphaTarget)Target!).Alpha = value.X;
                break;
            case TweenProperty.MaterialFloat:
                ((Material)Target!).SetFloat(PropertyName!, value.X);
                break;
            case TweenProperty.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            case TweenProperty.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenProperty.Vector3:
                ((Action<Vector3>)Setter!)(AsVector3(value));
                break;
            case TweenProperty.ColorValue:
                ((Action<Color>)Setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
        }
    }

    /// <summary>
    /// InitTweener sets Property but none of the other members here, so each must return to its
    /// default. A _valuesCaptured left true would make the next tween skip its capture and start
    /// from zero.
    /// </summary>
    private void ResetValues()
    {
        Property = TweenProperty.None;
        End = default;
        IsRelative = false;
        IsFrom = false;
        Snapping = false;
        Getter = null;
        Setter = null;
        PropertyName = null;
        Vibrato = 0;
        Elasticity = 0f;
        _start = default;
        _change = default;
        _valuesCaptured = false;
        _baseRotation = Quaternion.Identity;
        _baseAngle = 0f;
    }

    /// <summary>
    /// Red, green, blue and alpha go to X, Y, Z and W, the order in which Write rebuilds the
    /// colour.
    /// </summary>
    public static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    private static Vector3 AsVector3(Vector4 value) => new(value.X, value.Y, value.Z);

    /// <summary>
    /// MathF.Round takes halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static Vector4 Round(Vector4 value) =>
        new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), MathF.Round(value.W));
}
