namespace Quorvath.Platform.Loop;

/// <summary>Called every frame right after the backend fed the input and before anything reads it.</summary>
public interface IFrameInputHook
{
    void AfterInput(Engine engine);
}
