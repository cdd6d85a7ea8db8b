namespace Quorvath.Platform.Rendering;

/// <summary>
/// How many texture pixels painted pictures get per design pixel: enough for what the window shows of
/// the design's 1080 x 1920, rounded up to an eighth, never below a half nor above one. A window run
/// sets <see cref="Current"/> from its viewport; elsewhere it stays at one. Sprites keep their size in
/// design pixels whatever the scale: only their textures' pixel counts change.
/// </summary>
public static class PaintScale
{
    public const int DesignWidth = 1080;

    public const int DesignHeight = 1920;

    /// <summary>Scales are multiples of this; atlas regions start on multiples of its inverse, so they start on whole pixels at every scale.</summary>
    public const float Step = 0.125f;

    /// <summary>Below this the atlas's padding would shrink under a pixel.</summary>
    public const float Minimum = 0.5f;

    private static float _current = 1f;

    /// <summary>The scale pictures painted from now on are painted at.</summary>
    public static float Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, Math.Clamp(value, Minimum, 1f));
    }

    /// <summary>The scale for a viewport of <paramref name="viewportWidth"/> x <paramref name="viewportHeight"/> pixels showing the whole design.</summary>
    public static float For(int viewportWidth, int viewportHeight)
    {
        var shown = Math.Max((float)viewportWidth / DesignWidth, (float)viewportHeight / DesignHeight);

        // The small tolerance keeps 540 / 1080 from rounding up a step through float error.
        var steps = MathF.Ceiling((shown / Step) - 0.001f);
        return Math.Clamp(steps * Step, Minimum, 1f);
    }

    /// <summary>Texture pixels for <paramref name="designPixels"/> at <paramref name="scale"/> (a partly covered pixel counts).</summary>
    public static int Pixels(int designPixels, float scale) => Math.Max(1, (int)MathF.Ceiling((designPixels * scale) - 0.001f));
}
