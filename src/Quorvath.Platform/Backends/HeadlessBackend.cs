namespace Quorvath.Platform.Backends;

/// <summary>No window: no input arrives and nothing is drawn, so the loop runs as fast as it can.</summary>
public sealed class HeadlessBackend : IEngineBackend
{
    public void PollInput()
    {
    }

    public void Render()
    {
    }
}
