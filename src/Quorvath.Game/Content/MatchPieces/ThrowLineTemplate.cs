using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The throw line: the point bullets are loaded at and thrown from, marked by a launch pad under the
/// waiting bullet and a dotted aim line up towards the board. Bind its transform under the id "ThrowLine".
/// </summary>
public static class ThrowLineTemplate
{
    public const string TemplateName = "ThrowLine";

    /// <summary>Length of the aim line in world units, from just above the waiting bullet's tip.</summary>
    public const float AimLength = 2.4f;

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName);
        var pad = PieceKit.Child(root, "Pad").AddComponent<SpriteRenderer>();
        pad.Sprite = MatchArt.Get(MatchArt.ThrowPad);
        pad.SortingOrder = 25;
        pad.Transform.LocalPosition = new Vector3(0f, -(BulletTemplate.Length / 2f) - 0.05f, 0f);

        var aim = PieceKit.Child(root, "Aim").AddComponent<SpriteRenderer>();
        aim.Sprite = MatchArt.Get(MatchArt.AimLine);
        aim.SortingOrder = 25;
        var aimSprite = aim.Sprite.WorldSize.Y;
        aim.Transform.LocalPosition = new Vector3(0f, (BulletTemplate.Length / 2f) + 0.15f, 0f);
        aim.Transform.LocalScale = new Vector3(1f, AimLength / aimSprite, 1f);
        return root;
    }
}
