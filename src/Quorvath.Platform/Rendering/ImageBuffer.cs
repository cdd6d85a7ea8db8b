namespace Quorvath.Platform.Rendering;

/// <summary>
/// An RGBA8 image in memory, rows top to bottom. Sprites are painted into these; the window backend
/// uploads each one as a texture and uploads it again when <see cref="Version"/> changes.
/// </summary>
public sealed class ImageBuffer
{
    private static long _pixelBuffersMade;

    private readonly Action<ImageBuffer>? _repaint;
    private readonly Lock _painting = new();
    private byte[]? _pixels;
    private byte[]? _inPaint;
    private int _paintingThread;
    private Action<ImageBuffer>? _paint;
    private int _paintedVersion;
    private bool _paintedOnce;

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
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Paint();

    /// <summary>Whether the pixels exist yet (an image painted on first use has none until then).</summary>
    public bool IsPainted => _pixels is not null;

    /// <summary>Bumped by <see cref="MarkChanged"/> so that a cached texture knows it is stale.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Paints an image painted on first use now, on the calling thread (a worker, so that the loop does
    /// not stall when the image is first drawn). Nothing for an image that was painted before, even if
    /// its pixels were released since: its texture has them.
    /// </summary>
    public void PaintAhead()
    {
        if (Volatile.Read(ref _pixels) is null && !_paintedOnce)
        {
            _ = Paint();
        }
    }

    /// <summary>
    /// Drops the pixels of an image painted on first use that nobody has changed since (its texture
    /// holds them now); they are painted again, the same, if they are ever asked for. Others keep theirs.
    /// </summary>
    public void ReleasePixels()
    {
        lock (_painting)
        {
            if (_repaint is not null && _pixels is not null && Version == _paintedVersion)
            {
                _pixels = null;
                _paint = _repaint;
            }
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

    // A worker painting ahead and the loop asking for the pixels meet here: whoever comes second waits
    // for the first and takes its pixels. The pixels are published only once painted whole; until then
    // only the painting thread (the painter reading what it painted) sees them.
    private byte[] Paint()
    {
        if (_inPaint is { } partial && _paintingThread == Environment.CurrentManagedThreadId)
        {
            return partial;
        }

        lock (_painting)
        {
            if (_pixels is { } painted)
            {
                return painted;
            }

            var pixels = NewPixels(Width, Height);
            var paint = _paint;
            _paint = null;
            _paintingThread = Environment.CurrentManagedThreadId;
            _inPaint = pixels;
            try
            {
                paint?.Invoke(this);
            }
            finally
            {
                _inPaint = null;
                _paintingThread = 0;
            }

            _paintedVersion = Version;
            _paintedOnce = true;
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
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
