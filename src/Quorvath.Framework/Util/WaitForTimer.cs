using Quorvath.Platform.Loop;
using Quorvath.Platform.Routines;

namespace Quorvath.Framework.Util;

/// <summary>
/// A single-use routine wait of <c>duration</c> seconds that reports the elapsed time to an optional
/// updater at every poll, so a routine can animate while it waits.
/// </summary>
public sealed class WaitForTimer(float duration, Action<float>? updater = null, bool isUnscaled = false) : CustomYieldInstruction
{
    private readonly float _duration = duration;
    private readonly Action<float>? _updater = updater;
    private readonly bool _isUseUnscaled = isUnscaled;
    private float _elapsedTime;

    public override bool KeepWaiting
    {
        get
        {
            _elapsedTime += _isUseUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            _updater?.Invoke(_elapsedTime);
            return _elapsedTime < _duration;
        }
    }
}
