using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Services.Haptics;

/// <summary>
/// Haptics for a machine without a rumble: a short, small shake of the main camera's picture, stronger
/// for heavier pulses. It runs on unscaled time, so it also plays while the game is paused.
/// </summary>
public sealed class CameraShakeOutput : IHapticsOutput, ILoopItem
{
    private const float Duration = 0.15f;

    private Engine? _engine;
    private float _amplitude;
    private float _remaining;

    public void Pulse(HapticKind kind)
    {
        _amplitude = MathF.Max(_amplitude, Strength(kind));
        _remaining = Duration;
        var engine = Engine.Current;
        if (_engine != engine)
        {
            _engine = engine;
            engine.Register(LoopPhase.PreLateUpdate, this);
        }
    }

    /// <summary>Shake in world units for each kind of pulse.</summary>
    public static float Strength(HapticKind kind) => kind switch
    {
        HapticKind.HeavyImpact or HapticKind.Failure => 0.08f,
        HapticKind.MediumImpact or HapticKind.Success => 0.05f,
        _ => 0.025f,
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
            if (camera is not null)
            {
                camera.ShakeOffset = Vector2.Zero;
            }

            return true;
        }

        if (camera is not null)
        {
            var fade = _remaining / Duration;
            camera.ShakeOffset = new Vector2(
                EngineRandom.Range(-1f, 1f) * _amplitude * fade,
                EngineRandom.Range(-1f, 1f) * _amplitude * fade);
        }

        return true;
    }
}
