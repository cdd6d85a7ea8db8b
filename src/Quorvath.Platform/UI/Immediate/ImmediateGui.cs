using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI.Immediate;

/// <summary>
/// A small immediate-mode GUI for developer tools such as the on-screen console: each frame the tool
/// calls <see cref="BeginWindow"/>, the controls and <see cref="EndWindow"/>, and gets back what the
/// pointer did to them. Controls are laid out top to bottom inside the window; coordinates are
/// viewport pixels from the top-left. What was called is drawn on top of everything at the end of the
/// frame and forgotten at the start of the next.
/// </summary>
public sealed class ImmediateGui : ILoopItem
{
    private const float Padding = 6f;
    private const float TitleHeight = 28f;
    private const float ScrollbarWidth = 10f;

    private static ImmediateGui? _current;

    private readonly Engine _engine;
    private readonly GuiDrawList _drawList = new();
    private Rect _window;
    private float _cursorY;
    private bool _inWindow;
    private bool _inScroll;
    private Rect _scrollArea;
    private float _scrollOffset;
    private float _scrollContentStart;
    private string? _draggedWindow;
    private Vector2 _dragGrab;
    private float _pointerY;
    private float _previousPointerY;

    private ImmediateGui(Engine engine)
    {
        _engine = engine;
        engine.Register(LoopPhase.Initialization, this);
    }

    /// <summary>The GUI of the running engine, made on first use.</summary>
    public static ImmediateGui Current
    {
        get
        {
            var engine = Engine.Current;
            if (_current is null || _current._engine != engine)
            {
                _current = new ImmediateGui(engine);
            }

            return _current;
        }
    }

    /// <summary>Text size of every control.</summary>
    public float FontSize { get; set; } = 18f;

    private float LineHeight => FontSize + (Padding * 2);

    /// <summary>The pointer in GUI coordinates (top-left origin).</summary>
    private Vector2 Pointer
    {
        get
        {
            var input = _engine.Input;
            return new Vector2(input.PointerPosition.X, _engine.Drawer.ViewportSize.Y - input.PointerPosition.Y);
        }
    }

    /// <summary>
    /// Starts a window at <paramref name="placement"/>; dragging its title bar moves it (the new
    /// placement is written back). Returns false when the window is wholly outside the viewport.
    /// </summary>
    public bool BeginWindow(string id, ref Rect placement, string title)
    {
        if (_inWindow)
        {
            throw new InvalidOperationException("EndWindow must be called before another BeginWindow.");
        }

        DragTitleBar(id, ref placement);
        _window = placement;
        _inWindow = true;
        _cursorY = placement.Y + TitleHeight + Padding;
        _drawList.Rectangle(placement, new Color(0.08f, 0.08f, 0.1f, 0.92f));
        _drawList.Rectangle(new Rect(placement.X, placement.Y, placement.Width, TitleHeight), new Color(0.2f, 0.25f, 0.4f, 1f));
        _drawList.Text(title, new Vector2(placement.X + Padding, placement.Y + ((TitleHeight - FontSize) / 2)), FontSize, Color.White);
        return true;
    }

    public void EndWindow()
    {
        if (_inScroll)
        {
            EndScrollView();
        }

        _inWindow = false;
    }

    /// <summary>A line of text in <paramref name="color"/>.</summary>
    public void Label(string text, Color color)
    {
        var line = NextLine(LineHeight);
        if (IsVisible(line))
        {
            _drawList.Text(text, new Vector2(line.X + Padding, line.Y + Padding), FontSize, color);
        }
    }

    /// <summary>A push button; true on the frame it is clicked.</summary>
    public bool Button(string text)
    {
        var line = NextLine(LineHeight);
        // An estimate keeps layout independent of the backend's font; buttons only need to fit their caption.
        var width = Math.Min(line.Width, (text.Length * FontSize * 0.6f) + (Padding * 4));
        var box = new Rect(line.X, line.Y, width, line.Height - 2);
        var hovered = IsVisible(line) && box.Contains(Pointer);
        if (IsVisible(line))
        {
            _drawList.Rectangle(box, hovered ? new Color(0.35f, 0.45f, 0.7f) : new Color(0.25f, 0.3f, 0.45f));
            _drawList.Text(text, new Vector2(box.X + (Padding * 2), box.Y + Padding), FontSize, Color.White);
        }

        return hovered && _engine.Input.PointerReleased;
    }

    /// <summary>A check box with a caption; returns the value after this frame's click.</summary>
    public bool Toggle(bool value, string text)
    {
        var line = NextLine(LineHeight);
        var clicked = IsVisible(line) && line.Contains(Pointer) && _engine.Input.PointerReleased;
        if (clicked)
        {
            value = !value;
        }

        if (IsVisible(line))
        {
            var box = new Rect(line.X + Padding, line.Y + Padding, FontSize, FontSize);
            _drawList.Rectangle(box, new Color(0.3f, 0.3f, 0.35f));
            if (value)
            {
                _drawList.Rectangle(new Rect(box.X + 4, box.Y + 4, box.Width - 8, box.Height - 8), new Color(0.5f, 0.9f, 0.5f));
            }

            _drawList.Text(text, new Vector2(box.X + FontSize + Padding, line.Y + Padding), FontSize, Color.White);
        }

        return value;
    }

    /// <summary>
    /// Starts a scrolling area <paramref name="height"/> pixels tall; <paramref name="scroll"/> is the
    /// offset into the content, changed by dragging inside the area.
    /// </summary>
    public void BeginScrollView(ref float scroll, float height)
    {
        var area = NextLine(height);
        _drawList.Rectangle(area, new Color(0f, 0f, 0f, 0.35f));
        if (area.Contains(Pointer) && _engine.Input.PointerHeld && !_engine.Input.PointerPressed)
        {
            scroll = MathF.Max(0f, scroll - PointerDeltaY());
        }

        _scrollArea = area;
        _scrollOffset = scroll;
        _scrollContentStart = area.Y - scroll;
        _cursorY = _scrollContentStart;
        _inScroll = true;
    }

    public void EndScrollView()
    {
        var contentHeight = _cursorY - _scrollContentStart;
        if (contentHeight > _scrollArea.Height)
        {
            var barHeight = _scrollArea.Height * _scrollArea.Height / contentHeight;
            var barY = _scrollArea.Y + ((_scrollArea.Height - barHeight) * Math.Clamp(_scrollOffset / (contentHeight - _scrollArea.Height), 0f, 1f));
            _drawList.Rectangle(new Rect(_scrollArea.X + _scrollArea.Width - ScrollbarWidth, barY, ScrollbarWidth, barHeight), new Color(0.6f, 0.6f, 0.7f, 0.8f));
        }

        _cursorY = _scrollArea.Y + _scrollArea.Height + Padding;
        _inScroll = false;
    }

    /// <summary>Draws what the tools called this frame, on top of everything else.</summary>
    public void Draw(IRenderer renderer) => _drawList.Draw(renderer);

    /// <summary>Draws the running engine's GUI if any tool has used it.</summary>
    internal static void DrawIfUsed(IRenderer renderer)
    {
        if (_current is not null && Engine.TryGetCurrent(out var engine) && _current._engine == engine)
        {
            _current.Draw(renderer);
        }
    }

    bool ILoopItem.MoveNext()
    {
        _drawList.Clear();
        _previousPointerY = _pointerY;
        _pointerY = Pointer.Y;
        return _current == this;
    }

    private float PointerDeltaY() => _pointerY - _previousPointerY;

    private void DragTitleBar(string id, ref Rect placement)
    {
        var input = _engine.Input;
        var titleBar = new Rect(placement.X, placement.Y, placement.Width, TitleHeight);
        if (input.PointerPressed && titleBar.Contains(Pointer))
        {
            _draggedWindow = id;
            _dragGrab = Pointer - new Vector2(placement.X, placement.Y);
        }
        else if (!input.PointerHeld && _draggedWindow == id)
        {
            _draggedWindow = null;
        }

        if (_draggedWindow == id)
        {
            var corner = Pointer - _dragGrab;
            placement = placement with { X = corner.X, Y = corner.Y };
        }
    }

    private Rect NextLine(float height)
    {
        if (!_inWindow)
        {
            throw new InvalidOperationException("Controls must be called between BeginWindow and EndWindow.");
        }

        var right = _inScroll ? ScrollbarWidth + Padding : Padding;
        var line = new Rect(_window.X + Padding, _cursorY, _window.Width - Padding - right, height);
        _cursorY += height + 2;
        return line;
    }

    /// <summary>Inside a scroll view only lines wholly within the area are drawn (the renderer does not clip).</summary>
    private bool IsVisible(Rect line) =>
        !_inScroll || (line.Y >= _scrollArea.Y && line.Y + line.Height <= _scrollArea.Y + _scrollArea.Height);
}
