using Quorvath.Platform.Core;

namespace Quorvath.Tests.Reliability;

/// <summary>A component whose update hook throws every frame.</summary>
public sealed class FailingComponent : Behaviour
{
    public int Calls { get; private set; }

    protected override void Update()
    {
        Calls++;
        throw new InvalidOperationException("the component broke");
    }
}
