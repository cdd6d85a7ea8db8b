using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>
/// A text label: font size, colour, alignment in its rectangle, word wrapping at the rectangle's width
/// and a rich-text subset (&lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;size=N&gt;). The layout is redone only when
/// the text, its settings, the rectangle's width or the text measurer change.
/// </summary>
public sealed class Text : Graphic
{
    // A label made with room for a short line, so a counter or a pooled label first set mid-match
    // (a score's pop-up) does not grow its lists then; a longer text makes room when it is set.
    private const int LeastCharacters = 16;
    private const int LeastPieces = 4;

    private readonly List<char> _chars = new(LeastCharacters);
    private readonly List<int> _styleOfChar = new(LeastCharacters);
    private readonly List<TextStyle> _styles = new(2);
    private readonly List<int> _openStyles = new(2);
    private readonly List<TextPiece> _pieces = new(LeastPieces);
    private readonly List<float> _lineWidths = new(LeastPieces);
    // Null while the text is a number written by SetNumber into _written; made into a string when read.
    private string? _value = "";
    private char[] _written = new char[16];
    private int _writtenLength;
    private float _fontSize = 32f;
    private bool _wrap = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private float _layoutWidth = -1f;
    private int _layoutMeasurerVersion = -1;
    private float _blockHeight;

    /// <summary>The text as written, tags included.</summary>
    public string Value
    {
        get => _value ??= new string(_written, 0, _writtenLength);
        set
        {
            value ??= "";
            if (Current.SequenceEqual(value))
            {
                return;
            }

            _value = value;
            _parseDirty = true;
            Reserve(value);
        }
    }

    private ReadOnlySpan<char> Current => _value is null ? _written.AsSpan(0, _writtenLength) : _value.AsSpan();

    /// <summary>
    /// Shows <paramref name="prefix"/> followed by <paramref name="number"/> in invariant digits, without
    /// making a string: score and counter labels change many times a match.
    /// </summary>
    public void SetNumber(long number, string prefix = "")
    {
        ArgumentNullException.ThrowIfNull(prefix);
        Span<char> text = stackalloc char[prefix.Length + 20];
        prefix.CopyTo(text);
        number.TryFormat(text[prefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
        text = text[..(prefix.Length + digits)];
        if (Current.SequenceEqual(text))
        {
            return;
        }

        if (_written.Length < text.Length)
        {
            _written = new char[text.Length];
        }

        text.CopyTo(_written);
        _writtenLength = text.Length;
        _value = null;
        _parseDirty = true;
        Reserve(text);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether lines break at spaces to fit the rectangle's width.</summary>
    public bool WrapLines
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            _richText = value;
            _parseDirty = true;
        }
    }

    /// <summary>Line height as a multiple of the line's largest font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>The text without its tags, as drawn.</summary>
    public string VisibleText
    {
        get
        {
            EnsureParsed();
            return new string(CollectionsMarshal.AsSpan(_chars));
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout(RectTransform.Rect.Width);
            return _lineWidths.Count;
        }
    }

    /// <summary>Width of the widest laid-out line at the rectangle's current width (a word longer than the width overflows it).</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout(RectTransform.Rect.Width);
            var widest = 0f;
            foreach (var width in _lineWidths)
            {
                widest = MathF.Max(widest, width);
            }

            return widest;
        }
    }

    /// <summary>Height of the laid-out text at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout(RectTransform.Rect.Width);
            return _blockHeight;
        }
    }

    protected internal override void OnPopulateMesh(UiMesh mesh)
    {
    }

    internal override void Draw(UiMesh mesh, DrawBatcher batcher, float viewportHeight, float alpha)
    {
        var fade = FadeColor;
        var rect = RectTransform.Rect;
        EnsureLayout(rect.Width);
        if (_pieces.Count == 0)
        {
            return;
        }

        batcher.Flush();
        mesh.Begin(batcher, Transform.LocalToWorldMatrix, viewportHeight, rect, null, Color);
        var matrix = mesh.Matrix;
        var scale = new Vector2(matrix.M21, matrix.M22).Length();
        var (alignX, alignY) = AlignmentFractions(Alignment);
        var top = rect.Y + rect.Height - ((rect.Height - _blockHeight) * alignY);
        var chars = CollectionsMarshal.AsSpan(_chars);
        var renderer = batcher.Renderer;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            var style = _styles[piece.Style];
            var color = (style.Color is { } rich ? rich.WithAlpha(rich.A * Color.A) : Color) * fade;
            color = color.WithAlpha(color.A * alpha);
            if (color.A <= 0f)
            {
                continue;
            }

            var x = rect.X + ((rect.Width - _lineWidths[piece.Line]) * alignX) + piece.X;
            var position = mesh.ToPixels(new Vector2(x, top - piece.Y));
            var size = (style.Size > 0f ? style.Size : _fontSize) * scale;
            var span = chars.Slice(piece.Start, piece.Length);
            renderer.DrawText(span, position, size, color);
            if (style.Bold)
            {
                // The renderer has one weight; a second pass a pixel to the right thickens the strokes.
                renderer.DrawText(span, position + new Vector2(MathF.Max(1f, size / 24f), 0f), size, color);
            }
        }
    }

    private static (float X, float Y) AlignmentFractions(TextAnchor anchor) => ((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _layoutDirty = true;
        }
    }

    // Room for the text's characters, styles, pieces and lines, made when the text is set (usually as
    // its screen is built) rather than at its first drawing, which may fall in the middle of a match.
    // Every piece and line begins at a word or a tag, so their counts bound the lists.
    private void Reserve(ReadOnlySpan<char> text)
    {
        var tags = text.Count('<');
        var words = 1 + text.Count(' ') + text.Count('\n');
        _chars.EnsureCapacity(text.Length);
        _styleOfChar.EnsureCapacity(text.Length);
        _styles.EnsureCapacity(1 + tags);
        _openStyles.EnsureCapacity(1 + tags);
        _pieces.EnsureCapacity(words + tags);
        _lineWidths.EnsureCapacity(words);
    }

    private void EnsureParsed()
    {
        if (!_parseDirty)
        {
            return;
        }

        RichTextParser.Parse(Current, _richText, _chars, _styleOfChar, _styles, _openStyles);
        _parseDirty = false;
        _layoutDirty = true;
    }

    private void EnsureLayout(float width)
    {
        EnsureParsed();
        var measurerVersion = Engine.Current.Drawer.MeasurerVersion;
        if (!_layoutDirty && width == _layoutWidth && measurerVersion == _layoutMeasurerVersion)
        {
            return;
        }

        _layoutDirty = false;
        _layoutWidth = width;
        _layoutMeasurerVersion = measurerVersion;
        Layout(width);
    }

    private void Layout(float width)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        var chars = CollectionsMarshal.AsSpan(_chars);
        var line = new LineState();
        var i = 0;
        while (i < chars.Length)
        {
            if (chars[i] == '\n')
            {
                FinishLine(ref line);
                i++;
                continue;
            }

            var wordEnd = i;
            while (wordEnd < chars.Length && chars[wordEnd] != ' ' && chars[wordEnd] != '\n')
            {
                wordEnd++;
            }

            var end = wordEnd;
            while (end < chars.Length && chars[end] == ' ')
            {
                end++;
            }

            if (_wrap && line.X > 0f && line.X + MeasureRange(i, wordEnd) > width)
            {
                FinishLine(ref line);
            }

            AddRange(ref line, i, wordEnd);

            // The spaces after a line's last word take no room: a wrapped line is as wide as its words.
            line.Inked = line.X;
            AddRange(ref line, wordEnd, end);
            i = end;
        }

        FinishLine(ref line);
        _blockHeight = line.Top;
    }

    private float MeasureRange(int start, int end)
    {
        var width = 0f;
        for (var s = start; s < end;)
        {
            var segmentEnd = SegmentEnd(s, end);
            width += Measure(s, segmentEnd - s, _styleOfChar[s]).X;
            s = segmentEnd;
        }

        return width;
    }

    private void AddRange(ref LineState line, int start, int end)
    {
        for (var s = start; s < end;)
        {
            var segmentEnd = SegmentEnd(s, end);
            var style = _styleOfChar[s];
            var size = SizeOf(style);
            line.Tallest = MathF.Max(line.Tallest, size);
            if (_pieces.Count > line.FirstPiece && _pieces[^1] is var last && last.Style == style && last.Start + last.Length == s)
            {
                // Words of one style on one line are drawn as one call.
                var length = last.Length + (segmentEnd - s);
                var width = Measure(last.Start, length, style).X;
                _pieces[^1] = last with { Length = length, Width = width };
                line.X = last.X + width;
            }
            else
            {
                var width = Measure(s, segmentEnd - s, style).X;
                _pieces.Add(new TextPiece(s, segmentEnd - s, style, _lineWidths.Count, line.X, 0f, width));
                line.X += width;
            }

            s = segmentEnd;
        }
    }

    private void FinishLine(ref LineState line)
    {
        var height = (line.Tallest > 0f ? line.Tallest : _fontSize) * _lineSpacing;
        for (var p = line.FirstPiece; p < _pieces.Count; p++)
        {
            var piece = _pieces[p];
            _pieces[p] = piece with { Y = line.Top + ((line.Tallest > 0f ? line.Tallest : _fontSize) - SizeOf(piece.Style)) };
        }

        _lineWidths.Add(line.Inked);
        line = new LineState { Top = line.Top + height, FirstPiece = _pieces.Count };
    }

    private int SegmentEnd(int start, int end)
    {
        var style = _styleOfChar[start];
        var s = start + 1;
        while (s < end && _styleOfChar[s] == style)
        {
            s++;
        }

        return s;
    }

    private float SizeOf(int style) => _styles[style].Size > 0f ? _styles[style].Size : _fontSize;

    private Vector2 Measure(int start, int length, int style) =>
        Engine.Current.Drawer.MeasureText(CollectionsMarshal.AsSpan(_chars).Slice(start, length), SizeOf(style));

    private struct LineState
    {
        public float X;
        public float Inked;
        public float Top;
        public float Tallest;
        public int FirstPiece;
    }
}
