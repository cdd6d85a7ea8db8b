using Quorvath.Platform.Backends;

namespace Quorvath.Bench.Replays;

/// <summary>What a watched replay's frames see of the window: it presents (art and sounds are made) but a seek draws nothing.</summary>
public sealed class SeekBackend : IEngineBackend
{
    public bool Presents => true;

    public void PollInput()
    {
    }

    public void Render()
    {
    }
}
