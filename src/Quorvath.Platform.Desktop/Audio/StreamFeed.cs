using Raylib_cs;

namespace Quorvath.Platform.Desktop.Audio;

/// <summary>One raylib stream of a streamed clip: which voice holds it, and where in the clip it has fed up to.</summary>
internal sealed class StreamFeed(AudioStream stream)
{
    public AudioStream Stream { get; } = stream;

    /// <summary>The voice playing through the stream; 0 while it is free.</summary>
    public int Owner { get; set; }

    /// <summary>The next sample to feed.</summary>
    public int Position { get; set; }

    public bool Loop { get; set; }
}
