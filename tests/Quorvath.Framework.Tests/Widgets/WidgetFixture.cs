using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets;

/// <summary>An engine with an event system, a canvas over the 1080 × 1920 viewport and a pointer fed one frame at a time.</summary>
public abstract class WidgetFixture : EngineFixture
{
    protected WidgetFixture()
    {
        // These tests press a canvas they have only just built; the guard on newly opened screens is tested with the event system.
        SceneObject.Create("EventSystem").AddComponent<EventSystem>().ScreenGuardSeconds = 0f;
        var canvas = SceneObject.Create("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        Canvas = canvas.Transform;
    }

    /// <summary>The canvas's centre in screen pixels: world coordinates below the canvas are screen pixels.</summary>
    protected static Vector2 ScreenMiddle => new(540f, 960f);

    protected Transform Canvas { get; }

    protected static RectTransform MakeRect(string name, Transform parent, Vector2 size)
    {
        var rect = SceneObject.Create(name, parent, rectTransform: true).RectTransform!;
        rect.SizeDelta = size;
        return rect;
    }

    protected void PointerFrame(Vector2 position, bool held)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }

    /// <summary>Keeps the pointer at <paramref name="position"/>, held or not, for <paramref name="frames"/> frames: a press or release is one frame's edge only.</summary>
    protected void PointerFrames(Vector2 position, bool held, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            PointerFrame(position, held);
        }
    }
}
