using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Flow.Navigation;

/// <summary>The base of page transition effects; the base effect shows nothing and ends after a frame.</summary>
public class PageTransition : Behaviour
{
    public virtual void Show(Parameters parameters)
    {
    }

    public virtual ValueTask PopAsync() => Wait.NextFrame(LoopPhase.Update);
}
