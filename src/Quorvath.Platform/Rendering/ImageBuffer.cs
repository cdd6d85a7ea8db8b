namespace Quorvath.Platform.Rendering;

/// <summary>
/// An RGBA8 image in memory, rows top to bottom. Sprites are painted into these; the window backend
/// uploads each one as a texture and uploads it again when <see cref="Version"/> changes.
/// </summary>
public sealed class ImageBuffer
{
    private static long _pixelBuffersMade;

    private readonly Action<ImageBuffer>? _repaint;
    private byte[]? _pixels;
    private Action<ImageBuffer>? _paint;
    private int _paintedVersion;

    public ImageBuffer(int width, int height)
        : this(width, height, paint: null)
    {
    }

    /// <summary>
    /// An image that <paramref name="paint"/> paints when its pixels are first asked for (on the main
    /// thread), so that a run which never draws it, such as a headless one, neither paints nor holds it.
    /// </summary>
    public ImageBuffer(int width, int height, Action<ImageBuffer>? paint)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _paint = _repaint = paint;
        if (paint is null)
        {
            _pixels = NewPixels(width, height);
        }
    }

    /// <summary>
    /// Images of this process given pixels so far: painted on first use, or made blank to be painted by
    /// hand. Shows whether a run painted anything.
    /// </summary>
    public static long PixelBuffersMade => Interlocked.Read(ref _pixelBuffersMade);

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row-major from the top row.</summary>
    public byte[] Pixels => _pixels ?? Paint();

    /// <summary>Whether the pixels exist yet (an image painted on first use has none until then).</summary>
    public bool IsPainted => _pixels is not null;

    /// <summary>Bumped by <see cref="MarkChanged"/> so that a cached texture knows it is stale.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Drops the pixels of an image painted on first use that nobody has changed since (its texture
    /// holds them now); they are painted again, the same, if they are ever asked for. Others keep theirs.
    /// </summary>
    public void ReleasePixels()
    {
        if (_repaint is not null && _pixels is not null && Version == _paintedVersion)
        {
            _pixels = null;
            _paint = _repaint;
        }
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    private byte[] Paint()
    {
        // The buffer is in place before painting, so the painter's own reads of the pixels find it.
        var pixels = _pixels = NewPixels(Width, Height);
        var paint = _paint;
        _paint = null;
        paint?.Invoke(this);
        _paintedVersion = Version;
        return pixels;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} x {Height} image.");
        }

        return ((y * Width) + x) * 4;
    }

    private static byte[] NewPixels(int width, int height)
    {
        Interlocked.Increment(ref _pixelBuffersMade);
        return new byte[width * height * 4];
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
