namespace Quorvath.Platform.Rendering;

/// <summary>A component told of the named events of the clips its object's <see cref="Animator"/> plays.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(string name);
}
