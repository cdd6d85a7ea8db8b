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

    // Painted by a Painter in design pixels, so it can be painted with fewer texture pixels; null: one per pixel.
    private readonly float? _scaleAt;
    private readonly bool _scalable;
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

    // A picture painted with a Painter: its pixels are painted at PaintScale.Current (or at scaleAt).
    private ImageBuffer(int width, int height, Action<ImageBuffer> paint, float? scaleAt)
        : this(width, height, paint)
    {
        _scalable = true;
        _scaleAt = scaleAt;
    }

    /// <summary>
    /// An image painted on first use with a <see cref="Painting.Painter"/> (in design pixels), at the
    /// <see cref="PaintScale.Current"/> of that moment: fewer texture pixels than design pixels in a small window.
    /// </summary>
    public static ImageBuffer Scalable(int width, int height, Action<ImageBuffer> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new ImageBuffer(width, height, paint, scaleAt: null);
    }

    /// <summary>
    /// Images of this process given pixels so far: painted on first use, or made blank to be painted by
    /// hand. Shows whether a run painted anything.
    /// </summary>
    public static long PixelBuffersMade => Interlocked.Read(ref _pixelBuffersMade);

    /// <summary>Size in design pixels: what sprite regions and painters address, whatever the scale.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Texture pixels per design pixel of the pixels painted last (one for images not made with <see cref="Scalable"/>).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Columns of <see cref="Pixels"/>: the width at <see cref="Scale"/>.</summary>
    public int PixelWidth => PaintScale.Pixels(Width, Scale);

    public int PixelHeight => PaintScale.Pixels(Height, Scale);

    /// <summary>R, G, B, A bytes per pixel, row-major from the top row.</summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Paint();

    /// <summary>Whether the pixels exist yet (an image painted on first use has none until then).</summary>
    public bool IsPainted => _pixels is not null;

    /// <summary>Whether the image is painted on first use and has never been painted (its first use paints it).</summary>
    public bool IsPaintPending => Volatile.Read(ref _pixels) is null && !Volatile.Read(ref _paintedOnce);

    /// <summary>Bumped by <see cref="MarkChanged"/> so that a cached texture knows it is stale.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Whether painting again at <paramref name="scale"/> would give the same picture at another size:
    /// more pixels for a window that grew, fewer (less memory) for one that shrank.
    /// </summary>
    public bool CanRepaintAt(float scale)
    {
        lock (_painting)
        {
            return _scalable && _paintedOnce && Version == _paintedVersion && scale != Scale;
        }
    }

    /// <summary>A copy painted at <paramref name="scale"/> on the calling thread (a worker), for <see cref="Adopt"/>; this image is not touched.</summary>
    public ImageBuffer PaintedAt(float scale)
    {
        var copy = new ImageBuffer(Width, Height, _repaint ?? throw new InvalidOperationException("Only a painted image can be painted again."), scale);
        _ = copy.Pixels;
        return copy;
    }

    /// <summary>
    /// Takes the pixels and scale of a copy from <see cref="PaintedAt"/>; false (nothing changes) when
    /// this image was changed by hand since it was painted, so the copy no longer shows it.
    /// </summary>
    public bool Adopt(ImageBuffer repainted)
    {
        ArgumentNullException.ThrowIfNull(repainted);
        lock (_painting)
        {
            if (Version != _paintedVersion)
            {
                return false;
            }

            Scale = repainted.Scale;
            _paint = null;
            _paintedOnce = true;
            Volatile.Write(ref _pixels, repainted.Pixels);
            return true;
        }
    }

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

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> of <see cref="Pixels"/> (texture pixels, at <see cref="Scale"/>).</summary>
    public Color GetPixel(int x, int y)
    {
        var pixels = Pixels;
        var i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var pixels = Pixels;
        var i = Index(x, y);
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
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

            if (_scalable)
            {
                Scale = _scaleAt ?? PaintScale.Current;
            }

            var pixels = NewPixels(PixelWidth, PixelHeight);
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
        var width = PixelWidth;
        if ((uint)x >= (uint)width || (uint)y >= (uint)PixelHeight)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {width} x {PixelHeight} pixels of the image.");
        }

        return ((y * width) + x) * 4;
    }

    private static byte[] NewPixels(int width, int height)
    {
        Interlocked.Increment(ref _pixelBuffersMade);
        return new byte[width * height * 4];
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
