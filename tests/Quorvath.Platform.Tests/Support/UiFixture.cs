using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Support;

/// <summary>
/// An engine with an event system, plus builders for canvases and widgets and a pointer that feeds
/// the engine's input one frame at a time, as the window backend does.
/// </summary>
public abstract class UiFixture : EngineFixture
{
    protected UiFixture()
    {
        EventSystem = SceneObject.Create("EventSystem").AddComponent<EventSystem>();

        // These tests press canvases they have only just built; the guard on newly opened screens has tests of its own.
        EventSystem.ScreenGuardSeconds = 0f;
    }

    protected EventSystem EventSystem { get; }

    protected InputState Input => Host.Engine.Input;

    protected RecordingRenderer Renderer { get; } = new();

    protected static Vector2 Viewport => Platform.Loop.Engine.Current.Drawer.ViewportSize;

    protected static Canvas MakeCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var obj = SceneObject.Create(name, rectTransform: true);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle centred on its parent's centre plus <paramref name="position"/>.</summary>
    protected static RectTransform MakeRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create(name, parent, rectTransform: true);
        var rect = obj.RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    protected static Image MakeImage(string name, Transform parent, Vector2 position, Vector2 size) =>
        MakeRect(name, parent, position, size).SceneObject.AddComponent<Image>();

    protected static Button MakeButton(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = MakeImage(name, parent, position, size).SceneObject;
        return obj.AddComponent<Button>();
    }

    /// <summary>Where a rectangle's centre is on the screen (pixels, y up).</summary>
    protected static Vector2 ScreenCenter(Component component)
    {
        Canvas.ForceUpdateCanvases();
        return RectTransformUtility.WorldCenter(component.SceneObject.RectTransform!);
    }

    protected void PointerFrame(Vector2 position, bool held)
    {
        Input.BeginFrame();
        Input.FeedPointer(position, held);
        Host.Step();
    }

    protected void Click(Vector2 position)
    {
        PointerFrame(position, held: false);
        PointerFrame(position, held: true);
        PointerFrame(position, held: false);
    }

    protected void KeyTap(KeyCode key)
    {
        Input.BeginFrame();
        Input.FeedKeyTap(key);
        Host.Step();
    }

    protected RecordingRenderer Draw()
    {
        Renderer.Clear();
        Host.Engine.Drawer.Draw(Renderer);
        return Renderer;
    }
}
