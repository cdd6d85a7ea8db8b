using Quorvath.Platform.Loop;

namespace Quorvath.Framework.Util;

/// <summary>An interpolating delay measured in unscaled time, so it runs on while the game is paused.</summary>
public sealed class DelayLerpIgnoreTimeScalePromise : DelayLerpPromiseBase<DelayLerpIgnoreTimeScalePromise>
{
    protected override float DeltaTime => Time.UnscaledDeltaTime;
}
