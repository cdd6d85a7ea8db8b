namespace Quorvath.Platform.Loop;

/// <summary>A system stepped once per fixed step, after the fixed-update hooks (physics is one).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
