using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Services.Haptics;

/// <summary>
/// Haptics for a machine without a rumble: a short shake of the main camera's picture, stronger and
/// longer for heavier pulses (a failure, such as the board breaking, the most). It runs on unscaled
/// time, so it also plays while the game is paused.
/// </summary>
public sealed class CameraShakeOutput : IHapticsOutput, ILoopItem
{
    private Engine? _engine;
    private float _amplitude;
    private float _duration;
    private float _remaining;

    public void Pulse(HapticKind kind)
    {
        _amplitude = MathF.Max(_amplitude, Strength(kind));
        _remaining = MathF.Max(_remaining, Seconds(kind));
        _duration = MathF.Max(_remaining, _duration);
        var engine = Engine.Current;
        if (_engine != engine)
        {
            _engine = engine;
            engine.Register(LoopPhase.PreLateUpdate, this);
        }
    }

    /// <summary>Shake in world units for each kind of pulse.</summary>
    /// (A match's camera shows 14 units top to bottom: 0.2 is some 14 pixels in a 960-pixel window.)
    public static float Strength(HapticKind kind) => kind switch
    {
        HapticKind.Failure => 0.28f,
        HapticKind.HeavyImpact => 0.2f,
        HapticKind.MediumImpact or HapticKind.Success => 0.12f,
        _ => 0.04f,
    };

    /// <summary>Seconds a pulse of each kind shakes for, fading out.</summary>
    public static float Seconds(HapticKind kind) => kind switch
    {
        HapticKind.Failure => 0.4f,
        HapticKind.HeavyImpact or HapticKind.MediumImpact => 0.18f,
        _ => 0.12f,
    };

    bool ILoopItem.MoveNext()
    {
        if (_engine is null || !Engine.TryGetCurrent(out var current) || current != _engine)
        {
            _engine = null;
            return false;
        }

        var camera = Camera.Main;
        _remaining -= _engine.Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _amplitude = 0f;
            _duration = 0f;
            if (camera is not null)
            {
                camera.ShakeOffset = Vector2.Zero;
            }

            return true;
        }

        if (camera is not null)
        {
            var fade = _remaining / _duration;
            camera.ShakeOffset = new Vector2(
                EngineRandom.Range(-1f, 1f) * _amplitude * fade,
                EngineRandom.Range(-1f, 1f) * _amplitude * fade);
        }

        return true;
    }
}
