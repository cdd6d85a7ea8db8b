using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Game;

/// <summary>Keeps a UI element over a world object seen through a camera, every frame.</summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? targetObject;
    public Camera? targetCamera;

    /// <summary>Added to the followed position, in canvas units.</summary>
    public Vector2 offset;

    private RectTransform? _rectTransform;
    private Canvas? _canvas;

    protected override void Start()
    {
        _rectTransform = Transform as RectTransform;
        _canvas = _rectTransform?.GetCanvas();
    }

    protected override void Update()
    {
        if (_rectTransform is null || _canvas is null || targetObject is null || targetCamera is null)
        {
            return;
        }

        _rectTransform.AnchoredPosition = _canvas.WorldToCanvasPosition(targetObject.Position, targetCamera) + offset;
    }
}
