using Quorvath.Platform.Loop;

namespace Quorvath.Framework.Util;

/// <summary>An interpolating delay measured in scaled game time.</summary>
public sealed class DelayLerpPromise : DelayLerpPromiseBase<DelayLerpPromise>
{
    protected override float DeltaTime => Time.DeltaTime;
}
