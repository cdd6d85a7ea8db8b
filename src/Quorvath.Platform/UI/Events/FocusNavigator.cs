using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI.Immediate;

namespace Quorvath.Platform.UI.Events;

/// <summary>
/// Moves a visible focus over the widgets of the screen in front, for players without a pointer: the
/// arrows, the D-pad and the left stick move it to the nearest widget that way (wrapping round to the
/// far side), Tab and Shift+Tab step through the widgets in reading order, and Enter, Space or the
/// gamepad's South press the focused one. A widget takes the focus when it is focusable, interactable,
/// shown and what a press on its centre would reach, so nothing under a popup is ever focused. The
/// focus shows from the first key that moves it until the next pointer press, and comes back to where
/// it was when a popup closes; with none shown, Enter,
/// Space or South press the screen's <see cref="Selectable.FocusFirst"/> widget, and Enter alone still
/// submits what a tap selected. One per engine; the current event system runs it.
/// </summary>
public sealed class FocusNavigator
{
    private readonly List<Target> _targets = [];
    private readonly List<RaycastResult> _hits = [];
    /// <summary>How many covered screens keep the place their focus was left at.</summary>
    private const int RememberedScreens = 8;

    private readonly GuiDrawList _ring = new();

    // Where the focus was on screens a popup covered, most recent last.
    private readonly List<Selectable> _left = [];
    private Target? _focused;

    /// <summary>Whether the focus is shown (a key moved it since the last pointer press).</summary>
    public bool Shown { get; private set; }

    /// <summary>The widget the focus is on while shown.</summary>
    public Selectable? Focused => Shown && _focused is { Selectable: { IsActiveAndEnabled: true } selectable } ? selectable : null;

    public Color RingColor { get; set; } = new(1f, 0.84f, 0.3f);

    /// <summary>The dark edge round the ring that keeps it visible on light widgets.</summary>
    public Color RingShadowColor { get; set; } = new(0f, 0f, 0f, 0.55f);

    /// <summary>The ring's width in canvas units (scaled with the canvas like everything on it).</summary>
    public float RingWidth { get; set; } = 6f;

    /// <summary>The corner radius of the widgets the ring goes round, in canvas units (the ring's own is a little larger).</summary>
    public float RingCornerRadius { get; set; }

    /// <summary>The widgets the focus may go to now, in reading order (top row first, left to right).</summary>
    public IReadOnlyList<Selectable> FocusableWidgets()
    {
        var list = new List<Selectable>();
        if (EventSystem.Current is { } events)
        {
            Collect(events);
            foreach (var target in _targets)
            {
                list.Add(target.Selectable);
            }
        }

        return list;
    }

    /// <summary>Puts the shown focus on <paramref name="selectable"/> (a screen that opens with it somewhere).</summary>
    public void Focus(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        Shown = true;
        EventSystem.Current?.SetSelected(selectable.SceneObject);
    }

    internal void Process(EventSystem events, InputState input)
    {
        if (input.PointerPressed)
        {
            Shown = false;
        }

        var tab = input.GetKeyDown(KeyCode.Tab);
        var direction = ReadDirection(input);
        var submit = GameInput.SubmitKeyDown;
        if (!Shown)
        {
            _focused = null;
            if (tab || direction is not null || submit)
            {
                Wake(events, input, moved: tab || direction is not null);
            }

            return;
        }

        Collect(events);
        var current = IndexOf(events.CurrentSelected);
        if (current < 0)
        {
            // The screen changed under the focus (a popup opened or closed): the focus goes back to
            // where it was on the screen now in front, or else to where that screen starts it.
            if (_focused is { } left)
            {
                Remember(left.Selectable);
            }

            current = Recall();
            current = current >= 0 ? current : StartIndex();
            events.SetSelected(current < 0 ? null : _targets[current].Selectable.SceneObject);
        }

        _focused = current < 0 ? null : _targets[current];
        if (_focused is not { } focused)
        {
            return;
        }

        var next = current;
        if (tab)
        {
            var step = input.GetKey(KeyCode.Shift) ? -1 : 1;
            next = (current + step + _targets.Count) % _targets.Count;
        }
        else if (direction is { } way && !focused.Selectable.OnMove(way))
        {
            next = Neighbour(current, way);
        }
        else if (submit && direction is null)
        {
            Submit(events, focused);
        }

        if (next != current)
        {
            _focused = _targets[next];
            events.SetSelected(_targets[next].Selectable.SceneObject);
        }
    }

    /// <summary>Draws the ring round the focused widget, over the canvases.</summary>
    internal void DrawRing(IRenderer renderer, Vector2 viewport)
    {
        if (Focused is null || _focused is not { } focused)
        {
            return;
        }

        var box = focused.Selectable.FocusBounds();
        var scale = focused.Canvas.RootCanvas.ScaleFactor;
        var width = RingWidth * scale;
        var top = viewport.Y - box.Max.Y;
        var area = new Rect(box.X - (width * 1.5f), top - (width * 1.5f), box.Width + (width * 3f), box.Height + (width * 3f));
        var radius = (RingCornerRadius * scale) + (width * 1.5f);
        _ring.Clear();
        RoundedFrame(_ring, area, width * 2f, radius, RingShadowColor);
        RoundedFrame(_ring, new Rect(area.X + (width * 0.5f), area.Y + (width * 0.5f), area.Width - width, area.Height - width), width, radius - (width * 0.5f), RingColor);
        _ring.Draw(renderer);
    }

    /// <summary>A frame round <paramref name="area"/> with rounded corners, drawn as rows of rectangles in the corners.</summary>
    private static void RoundedFrame(GuiDrawList list, Rect area, float thickness, float radius, Color color)
    {
        radius = Math.Clamp(radius, thickness, MathF.Min(area.Width, area.Height) / 2f);
        var inner = radius - thickness;
        var rows = (int)MathF.Ceiling(radius);
        var rowHeight = radius / rows;
        for (var row = 0; row < rows; row++)
        {
            // From the corners' centres to the middle of this row, and how far in the curves are there.
            var dy = radius - ((row + 0.5f) * rowHeight);
            var outer = radius - MathF.Sqrt((radius * radius) - (dy * dy));
            var top = area.Y + (row * rowHeight);
            var bottom = area.Max.Y - ((row + 1) * rowHeight);
            if (dy >= inner)
            {
                list.Rectangle(new Rect(area.X + outer, top, area.Width - (2f * outer), rowHeight), color);
                list.Rectangle(new Rect(area.X + outer, bottom, area.Width - (2f * outer), rowHeight), color);
                continue;
            }

            var innerInset = radius - MathF.Sqrt((inner * inner) - (dy * dy));
            var band = innerInset - outer;
            list.Rectangle(new Rect(area.X + outer, top, band, rowHeight), color);
            list.Rectangle(new Rect(area.Max.X - innerInset, top, band, rowHeight), color);
            list.Rectangle(new Rect(area.X + outer, bottom, band, rowHeight), color);
            list.Rectangle(new Rect(area.Max.X - innerInset, bottom, band, rowHeight), color);
        }

        list.Rectangle(new Rect(area.X, area.Y + radius, thickness, area.Height - (2f * radius)), color);
        list.Rectangle(new Rect(area.Max.X - thickness, area.Y + radius, thickness, area.Height - (2f * radius)), color);
    }

    private static MoveDirection? ReadDirection(InputState input)
    {
        if (input.GetKeyDown(KeyCode.Up) || input.GetButtonDown(GamepadButton.DpadUp) || input.GetButtonDown(GamepadButton.StickUp))
        {
            return MoveDirection.Up;
        }

        if (input.GetKeyDown(KeyCode.Down) || input.GetButtonDown(GamepadButton.DpadDown) || input.GetButtonDown(GamepadButton.StickDown))
        {
            return MoveDirection.Down;
        }

        if (input.GetKeyDown(KeyCode.Left) || input.GetButtonDown(GamepadButton.DpadLeft) || input.GetButtonDown(GamepadButton.StickLeft))
        {
            return MoveDirection.Left;
        }

        if (input.GetKeyDown(KeyCode.Right) || input.GetButtonDown(GamepadButton.DpadRight) || input.GetButtonDown(GamepadButton.StickRight))
        {
            return MoveDirection.Right;
        }

        return null;
    }

    private static Vector2 AxisOf(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => Vector2.UnitY,
        MoveDirection.Down => -Vector2.UnitY,
        MoveDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>
    /// The first key with no focus shown: a move shows it where the screen starts it; a press goes to
    /// the screen's first widget, or, for Enter, to what a tap selected.
    /// </summary>
    private void Wake(EventSystem events, InputState input, bool moved)
    {
        Collect(events);
        var start = StartIndex();
        if (moved)
        {
            if (start >= 0)
            {
                Shown = true;
                _focused = _targets[start];
                events.SetSelected(_targets[start].Selectable.SceneObject);
            }

            return;
        }

        var first = _targets.FindIndex(static t => t.Selectable.FocusFirst);
        if (first >= 0)
        {
            Shown = true;
            _focused = _targets[first];
            events.SetSelected(_targets[first].Selectable.SceneObject);
            Submit(events, _targets[first]);
        }
        else if (input.GetKeyDown(KeyCode.Enter) && events.CurrentSelected is { } selected)
        {
            events.Submit(selected);
        }
    }

    private void Submit(EventSystem events, Target target)
    {
        // A screen that has only just opened takes no key press either (the key that opened it may still be bouncing).
        if (!events.IsJustShown(target.Canvas))
        {
            events.Submit(target.Selectable.SceneObject);
        }
    }

    private void Remember(Selectable selectable)
    {
        _left.Remove(selectable);
        if (_left.Count == RememberedScreens)
        {
            _left.RemoveAt(0);
        }

        _left.Add(selectable);
    }

    /// <summary>The target last left behind, most recent first, taken out of the memory; -1 when none is in front.</summary>
    private int Recall()
    {
        for (var i = _left.Count - 1; i >= 0; i--)
        {
            var index = IndexOf(_left[i].SceneObject);
            if (index >= 0)
            {
                _left.RemoveAt(i);
                return index;
            }
        }

        return -1;
    }

    private int StartIndex()
    {
        var first = _targets.FindIndex(static t => t.Selectable.FocusFirst);
        return first >= 0 ? first : (_targets.Count > 0 ? 0 : -1);
    }

    private int IndexOf(SceneObject? selected)
    {
        if (selected is null)
        {
            return -1;
        }

        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Selectable.SceneObject == selected)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The nearest widget beyond this one in <paramref name="direction"/>, or else the farthest one behind it (the focus wraps round).</summary>
    private int Neighbour(int current, MoveDirection direction)
    {
        var from = _targets[current];
        var axis = AxisOf(direction);
        var ahead = -1;
        var behind = -1;
        var aheadScore = float.MaxValue;
        var behindScore = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (i == current)
            {
                continue;
            }

            var to = _targets[i];
            var delta = to.Center - from.Center;
            var along = Vector2.Dot(delta, axis);
            var across = MathF.Abs((delta.X * axis.Y) - (delta.Y * axis.X));

            // Widgets side by side along the way (a row for left and right) are not beyond one another.
            if (!Apart(from.Box, to.Box, axis))
            {
                continue;
            }

            var score = MathF.Abs(along) + (2f * across);
            var wrapScore = (2f * across) - MathF.Abs(along);
            if (along > 0f && score < aheadScore)
            {
                ahead = i;
                aheadScore = score;
            }
            else if (along < 0f && wrapScore < behindScore)
            {
                behind = i;
                behindScore = wrapScore;
            }
        }

        return ahead >= 0 ? ahead : behind >= 0 ? behind : current;
    }

    /// <summary>Whether the boxes overlap along <paramref name="axis"/> by less than half the smaller one.</summary>
    private static bool Apart(Rect a, Rect b, Vector2 axis)
    {
        var (aMin, aMax, bMin, bMax) = axis.X != 0f ? (a.X, a.Max.X, b.X, b.Max.X) : (a.Y, a.Max.Y, b.Y, b.Max.Y);
        var overlap = MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin);
        return overlap < MathF.Min(aMax - aMin, bMax - bMin) / 2f;
    }

    /// <summary>Fills the targets: every focusable widget a press on its centre would reach, in reading order.</summary>
    private void Collect(EventSystem events)
    {
        _targets.Clear();
        var drawer = Engine.Current.Drawer;
        drawer.Ui.Collect(drawer.ViewportSize);
        var items = drawer.Ui.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget || item.Alpha <= 0.01f)
            {
                continue;
            }

            if (OwningSelectable(item.Graphic.SceneObject) is not { } selectable || Contains(selectable)
                || selectable.SceneObject.RectTransform is not { } rect)
            {
                continue;
            }

            var center = RectTransformUtility.WorldCenter(rect);
            events.RaycastCollected(center, _hits);
            if (_hits.Count > 0 && _hits[0].Object is { } hit && hit.Transform.IsChildOf(selectable.Transform))
            {
                _targets.Add(new Target(selectable, item.Canvas, center, RectTransformUtility.ScreenRect(rect)));
            }
        }

        SortByReadingOrder(_targets);
    }

    private bool Contains(Selectable selectable)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Selectable == selectable)
            {
                return true;
            }
        }

        return false;
    }

    private static Selectable? OwningSelectable(SceneObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { } selectable)
            {
                return selectable is { IsActiveAndEnabled: true, Focusable: true } && selectable.IsInteractable() ? selectable : null;
            }
        }

        return null;
    }

    /// <summary>Rows from the top (y grows upwards), left to right within a row; stable, so equal places keep drawing order.</summary>
    private static void SortByReadingOrder(List<Target> targets)
    {
        for (var i = 1; i < targets.Count; i++)
        {
            var item = targets[i];
            var j = i - 1;
            while (j >= 0 && ReadsBefore(item, targets[j]))
            {
                targets[j + 1] = targets[j];
                j--;
            }

            targets[j + 1] = item;
        }
    }

    private static bool ReadsBefore(Target a, Target b)
    {
        var rowGap = MathF.Min(a.Box.Height, b.Box.Height) / 2f;
        var dy = a.Center.Y - b.Center.Y;
        return dy > rowGap || (MathF.Abs(dy) <= rowGap && a.Center.X < b.Center.X);
    }

    private readonly record struct Target(Selectable Selectable, Canvas Canvas, Vector2 Center, Rect Box);
}
