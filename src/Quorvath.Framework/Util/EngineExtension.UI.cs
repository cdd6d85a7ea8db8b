using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    /// <summary>Adds <paramref name="callback"/> to the trigger's entry for <paramref name="kind"/>, making the entry when absent.</summary>
    public static void AddTrigger(this EventTrigger trigger, EventTriggerType kind, Action<BaseEventData> callback) =>
        trigger.GetOrAddEntry(kind).Callback.AddListener(callback);

    /// <summary>Whether the topmost UI element under <paramref name="screenPosition"/> is <paramref name="target"/>.</summary>
    public static bool IsUIHit(this Vector2 screenPosition, SceneObject target) => IsHit(screenPosition, target, topmostOnly: true);

    /// <summary>Whether <paramref name="target"/> is anywhere among the UI elements under <paramref name="screenPosition"/>.</summary>
    public static bool IsUIHitForThrough(this Vector2 screenPosition, SceneObject target) => IsHit(screenPosition, target, topmostOnly: false);

    /// <summary>Makes the group invisible and lets the pointer through it.</summary>
    public static void Hide(this CanvasGroup group)
    {
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
    }

    /// <summary>Makes the group opaque and catching the pointer.</summary>
    public static void Show(this CanvasGroup group)
    {
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
    }

    /// <summary>The outermost canvas on the rectangle's object or its ancestors, or null.</summary>
    public static Canvas? GetCanvas(this RectTransform rect)
    {
        Canvas? outermost = null;
        for (Transform? t = rect; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                outermost = canvas;
            }
        }

        return outermost;
    }

    /// <summary>The size of <see cref="GetCanvas"/>'s rectangle, or zero when there is no canvas.</summary>
    public static Vector2 GetCanvasSize(this RectTransform rect) => rect.GetCanvas()?.RectTransform.Size ?? Vector2.Zero;

    /// <summary>
    /// Where <paramref name="worldPosition"/>, seen by <paramref name="camera"/>, lies in the canvas's
    /// rectangle, measured from its pivot: viewport point × size − size × pivot.
    /// </summary>
    public static Vector2 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition, Camera camera)
    {
        var viewport = camera.WorldToViewportPoint(worldPosition);
        var rect = canvas.RectTransform;
        var size = rect.Size;
        var pivot = rect.Pivot;
        return new Vector2((viewport.X * size.X) - (size.X * pivot.X), (viewport.Y * size.Y) - (size.Y * pivot.Y));
    }

    private static bool IsHit(Vector2 screenPosition, SceneObject target, bool topmostOnly)
    {
        if (EventSystem.Current is not { } eventSystem)
        {
            return false;
        }

        var results = ListPool<RaycastResult>.Get();
        try
        {
            eventSystem.RaycastAll(screenPosition, results);
            var count = topmostOnly ? Math.Min(1, results.Count) : results.Count;
            for (var i = 0; i < count; i++)
            {
                if (results[i].Object == target)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ListPool<RaycastResult>.Release(results);
        }
    }
}
