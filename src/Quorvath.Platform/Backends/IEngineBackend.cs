namespace Quorvath.Platform.Backends;

/// <summary>What the loop asks of a window (or of its absence): read input, then draw the frame.</summary>
public interface IEngineBackend
{
    /// <summary>
    /// Whether what the game shows and plays reaches anyone (a window, a test that looks at frames or
    /// sounds). When false the game makes no sounds or art: a match plays the same without them.
    /// </summary>
    bool Presents { get; }

    void PollInput();

    void Render();
}
