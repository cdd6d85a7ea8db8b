namespace Quorvath.Platform.Services.Video;

/// <summary>A video as the stand-in player knows it: where it lives, how many frames, how fast.</summary>
public sealed record VideoClip
{
    public VideoClip(string url, long frameCount, double frameRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        Url = url;
        FrameCount = frameCount;
        FrameRate = frameRate;
    }

    public string Url { get; }

    public long FrameCount { get; }

    public double FrameRate { get; }

    public double Length => FrameCount / FrameRate;
}
