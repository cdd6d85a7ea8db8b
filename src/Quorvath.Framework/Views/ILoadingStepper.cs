namespace Quorvath.Framework.Views;

/// <summary>Receives the navigator's scene-loading progress, for an optional loading display.</summary>
public interface ILoadingStepper
{
    /// <summary>Once, before the load starts.</summary>
    void StartLoading();

    /// <summary>Once per frame while the load runs, with its progress from 0 to 1.</summary>
    void SetLoadingStep(float value);

    /// <summary>Once, after the scene controller has initialised.</summary>
    void FinishLoading();
}
