namespace Quorvath.Platform.Backends;

/// <summary>What the loop asks of a window (or of its absence): read input, then draw the frame.</summary>
public interface IEngineBackend
{
    void PollInput();

    void Render();
}
