namespace Quorvath.Platform.Backends;

/// <summary>No window: no input arrives and nothing is drawn, so the loop runs as fast as it can.</summary>
public sealed class HeadlessBackend : IEngineBackend
{
    /// <summary>False unless a test that checks sounds or art opts in; headless runs only play the match.</summary>
    public bool Presents { get; init; }

    public void PollInput()
    {
    }

    public void Render()
    {
    }
}
