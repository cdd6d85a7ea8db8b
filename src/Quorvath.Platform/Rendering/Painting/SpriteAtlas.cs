using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// The game's sprites, painted by code into one image (more when they do not fit in one page) the
/// first time a page's pixels are needed. Register each sprite with its size and paint callback, call
/// <see cref="Build"/> once, then look sprites up by name. Packing is shelf by shelf, tallest first,
/// with padding between regions so that filtering never samples a neighbour. Regions and page sizes
/// are multiples of <see cref="Align"/>, so a page painted at any <see cref="PaintScale"/> keeps every
/// region on whole texture pixels with at least one empty pixel between neighbours. Sprites drawn larger
/// than their size (a small panel stretched over a wide display) are packed on pages of their own
/// painted at every pixel, so a small window does not soften them further.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>Empty pixels kept around every region.</summary>
    public const int Padding = 2;

    /// <summary>Where regions start and how page sizes round: one texture pixel at the smallest paint scale step.</summary>
    public const int Align = 8;

    private readonly List<Entry> _entries = [];
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<ImageBuffer> _pages = [];

    public SpriteAtlas(int maxPageSize = 2048)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPageSize, 16);
        MaxPageSize = maxPageSize;
    }

    public int MaxPageSize { get; }

    public bool IsBuilt { get; private set; }

    /// <summary>The packed images; sprites reference them as their texture.</summary>
    public IReadOnlyList<ImageBuffer> Pages => _pages;

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    /// <summary>
    /// Registers a sprite of <paramref name="width"/> x <paramref name="height"/> pixels painted by
    /// <paramref name="paint"/> (coordinates local to the sprite). The pivot defaults to the centre. With
    /// <paramref name="fullPixels"/>, for a sprite drawn larger than its size, it keeps all its pixels
    /// whatever the <see cref="PaintScale"/>.
    /// </summary>
    public void Add(string name, int width, int height, Action<Painter> paint, Vector2? pivot = null, float pixelsPerUnit = 100f, bool fullPixels = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        if (IsBuilt)
        {
            throw new InvalidOperationException($"Cannot add sprite '{name}': the atlas is already built.");
        }

        if (width <= 0 || height <= 0 || Align + width + Padding > MaxPageSize || Align + height + Padding > MaxPageSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' is {width} x {height}; it must be positive and fit a {MaxPageSize}-pixel page with padding.");
        }

        foreach (var entry in _entries)
        {
            if (entry.Name == name)
            {
                throw new ArgumentException($"A sprite named '{name}' is already registered.", nameof(name));
            }
        }

        _entries.Add(new Entry(name, width, height, paint, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, fullPixels));
    }

    /// <summary>Packs the registered sprites into pages, to be painted on first use, and makes them available by name.</summary>
    public void Build()
    {
        if (IsBuilt)
        {
            throw new InvalidOperationException("The sprite atlas is already built.");
        }

        Pack(_entries.FindAll(entry => !entry.FullPixels), scalable: true);
        Pack(_entries.FindAll(entry => entry.FullPixels), scalable: false);
        _entries.Clear();
        IsBuilt = true;
    }

    /// <summary>The sprite called <paramref name="name"/>; throws naming it when there is none.</summary>
    public Sprite Get(string name)
    {
        if (!IsBuilt)
        {
            throw new InvalidOperationException($"Cannot get sprite '{name}': the atlas has not been built yet.");
        }

        return _sprites.TryGetValue(name, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"The sprite atlas has no sprite named '{name}'.");
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite) =>
        _sprites.TryGetValue(name, out sprite);

    private static int AlignUp(int value) => (value + Align - 1) / Align * Align;

    // Packs the entries onto pages of their own: painted for the paint scale, or at every pixel.
    private void Pack(List<Entry> entries, bool scalable)
    {
        if (entries.Count == 0)
        {
            return;
        }

        var order = new List<Entry>(entries);
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : b.Width.CompareTo(a.Width));
        var pageWidth = ChoosePageWidth(order);
        var placed = new List<(Entry Entry, int Page, int X, int Y)>(order.Count);
        var pageHeights = new List<int>();
        int page = 0, x = Align, y = Align, shelfHeight = 0;
        pageHeights.Add(0);
        foreach (var entry in order)
        {
            if (x + entry.Width + Padding > pageWidth)
            {
                x = Align;
                y = AlignUp(y + shelfHeight + Padding);
                shelfHeight = 0;
            }

            if (y + entry.Height + Padding > MaxPageSize)
            {
                page++;
                pageHeights.Add(0);
                x = Align;
                y = Align;
                shelfHeight = 0;
            }

            placed.Add((entry, page, x, y));
            shelfHeight = Math.Max(shelfHeight, entry.Height);
            pageHeights[page] = Math.Max(pageHeights[page], AlignUp(y + entry.Height + Padding));
            x = AlignUp(x + entry.Width + Padding);
        }

        var firstPage = _pages.Count;
        for (var pageIndex = 0; pageIndex < pageHeights.Count; pageIndex++)
        {
            // Each page paints its own sprites the first time its pixels are needed.
            var onPage = placed.FindAll(p => p.Page == pageIndex);
            void Paint(ImageBuffer image)
            {
                foreach (var (entry, _, px, py) in onPage)
                {
                    entry.Paint(new Painter(image, new RectInt(px, py, entry.Width, entry.Height)));
                }
            }

            var height = Math.Max(pageHeights[pageIndex], Align);
            _pages.Add(scalable ? ImageBuffer.Scalable(pageWidth, height, Paint) : new ImageBuffer(pageWidth, height, Paint));
        }

        foreach (var (entry, pageIndex, px, py) in placed)
        {
            var region = new RectInt(px, py, entry.Width, entry.Height);
            _sprites.Add(entry.Name, new Sprite(entry.Name, _pages[firstPage + pageIndex], region, entry.Pivot, entry.PixelsPerUnit));
        }
    }

    // Roughly square pages: the width of a square holding every sprite, at least the widest sprite.
    private int ChoosePageWidth(List<Entry> entries)
    {
        long area = 0;
        var widest = 1;
        foreach (var entry in entries)
        {
            area += (long)AlignUp(entry.Width + Padding) * AlignUp(entry.Height + Padding);
            widest = Math.Max(widest, AlignUp(Align + entry.Width + Padding));
        }

        var side = AlignUp((int)Math.Ceiling(Math.Sqrt(area) * 1.1) + Align);
        return Math.Clamp(Math.Max(side, widest), 1, MaxPageSize);
    }

    private sealed record Entry(string Name, int Width, int Height, Action<Painter> Paint, Vector2 Pivot, float PixelsPerUnit, bool FullPixels);
}
