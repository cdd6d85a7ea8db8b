using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Match.Board;

/// <summary>
/// One coloured sector of the target board. Its renderer's material draws a slice of a disc from three
/// values, pushed every frame through a property block so that every sector can share one material.
/// </summary>
public sealed class SectorController : Behaviour
{
    public const string AngleProperty = "_Angle";
    public const string Arc1Property = "_Arc1";
    public const string Arc2Property = "_Arc2";

    /// <summary>Shader value "_Angle": the sector's start angle + 90.</summary>
    public float angle;

    /// <summary>Shader value "_Arc1": 360 − the sector's width.</summary>
    public float arc1;

    /// <summary>Shader value "_Arc2": authored with the board's art, never set by the game.</summary>
    public float arc2;

    /// <summary>The sector's colour icon, placed on the sector's middle line.</summary>
    public SpriteRenderer? icon;

    /// <summary>The line drawn along the sector's start edge.</summary>
    public SpriteRenderer? separator;

    // Made with the component, never copied from another sector.
    private readonly MaterialPropertyBlock _propBlock = new();
    private SpriteRenderer? _spriteRenderer;

    /// <summary>Lays the sector out from <paramref name="startAngle"/> over <paramref name="degree"/> degrees, counter-clockwise from the board's up.</summary>
    public void Setup(float startAngle, float degree)
    {
        angle = startAngle + 90f;
        arc1 = 360f - degree;
        if (icon is not null)
        {
            // One unit out along the middle line, in the direction the icon faces after its turn.
            var iconTransform = icon.Transform;
            iconTransform.LocalPosition = Vector3.Zero;
            iconTransform.LocalRotation = Rotations.FromZ(startAngle + (degree * 0.5f));
            iconTransform.LocalPosition = iconTransform.Up;
        }

        if (separator is not null)
        {
            separator.Transform.LocalRotation = Rotations.FromZ(startAngle);
        }
    }

    protected override void Awake() => _spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_spriteRenderer is null)
        {
            return;
        }

        _spriteRenderer.GetPropertyBlock(_propBlock);
        _propBlock.SetFloat(AngleProperty, angle);
        _propBlock.SetFloat(Arc1Property, arc1);
        _propBlock.SetFloat(Arc2Property, arc2);
        _spriteRenderer.SetPropertyBlock(_propBlock);
    }
}
