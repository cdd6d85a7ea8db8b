namespace Quorvath.Platform.Services.Video;

/// <summary>The clips players can open, by URL. There is no decoder: content registers what a URL holds.</summary>
public static class VideoCatalog
{
    private static readonly Dictionary<string, VideoClip> Clips = new(StringComparer.Ordinal);

    public static void Register(VideoClip clip) => Clips[clip.Url] = clip;

    public static bool Unregister(string url) => Clips.Remove(url);

    public static bool TryGet(string url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out VideoClip? clip) =>
        Clips.TryGetValue(url, out clip);
}
