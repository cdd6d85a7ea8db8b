using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Navigation;

public sealed partial class TreeNavigation
{
    /// <summary>Draws above the scenes' own canvases.</summary>
    public const int NavigationCanvasSortingOrder = 100;

    /// <summary>
    /// Lays out the navigation canvas when no scene supplied one: the view groups bottom to top
    /// (content, upper, popup, service, system), then the touch blocker and the fade cover over them.
    /// </summary>
    private void BuildNavigationCanvas()
    {
        var canvasObject = EngineObject.Place(new SceneObject("NavigationCanvas", rectTransform: true), Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = NavigationCanvasSortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.RectTransform!;

        contentViewGroup = Group(root, "ContentViewGroup");
        upperViewGroup = Group(root, "UpperViewGroup");
        popupViewGroup = Group(root, "PopupViewGroup");
        serviceViewGroup = Group(root, "ServiceViewGroup");
        systemViewGroup = Group(root, "SystemViewGroup");

        // Nearly clear, but a raycast target, so it swallows every touch while it is active.
        var blocker = Group(root, "TransitionProgress");
        blocker.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.004f);
        transitionProgressObject = blocker.SceneObject;

        var fade = Group(root, "FadeTransition");
        fade.SceneObject.AddComponent<Image>().Color = Color.Black;
        fadeTransition = fade.SceneObject.AddComponent<TransitionController>();
    }

    private static RectTransform Group(RectTransform parent, string name)
    {
        var group = EngineObject.Place(new SceneObject(name, rectTransform: true), parent).RectTransform!;
        group.AnchorMin = Vector2.Zero;
        group.AnchorMax = Vector2.One;
        group.SizeDelta = Vector2.Zero;
        group.AnchoredPosition = Vector2.Zero;
        return group;
    }
}
