using System.Numerics;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The bullet as the game scene's pool makes it: an upright shaft with its tip up, a dynamic body
/// without gravity, a small trigger head at the tip and a shaft collider, one painted look per kind
/// (steel knife, gold knife, broad magenta blade, dark pin), the pulsing glows of the last and special
/// bullets and a punch of its looks when it sticks.
/// </summary>
public static class BulletTemplate
{
    public const string TemplateName = "Bullet";

    /// <summary>Length of the bullet from tail to tip, in world units.</summary>
    public const float Length = 1f;

    /// <summary>The head collider's offset: the tip, at the top of the shaft.</summary>
    public static readonly Vector2 HeadOffset = new(0f, 0.4f);

    /// <summary>The shaft collider's offset, a little below the centre.</summary>
    public static readonly Vector2 BodyOffset = new(0f, -0.1f);

    /// <summary>
    /// The depth that puts a stuck bullet's tip just inside the rim of a board of
    /// <paramref name="boardRadius"/>: centre at radius + half a length, less a tenth of a unit.
    /// </summary>
    public static float DepthFor(float boardRadius) => boardRadius + (Length / 2f) - 0.1f;

    private const float HeadWidth = 0.12f;

    // The glow is an upright oval around the whole bullet, pulsing while the bullet waits.
    private static readonly Vector3 GlowScale = new(1.1f, 1.7f, 1f);

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName) { Tag = BulletController.BulletTag };
        root.AddComponent<Rigidbody2D>().GravityScale = 0f;

        var head = root.AddComponent<BoxCollider2D>();
        head.Offset = HeadOffset;
        head.Size = new Vector2(HeadWidth, 0.2f);
        var body = root.AddComponent<BoxCollider2D>();
        body.Offset = BodyOffset;
        body.Size = new Vector2(0.3f, 0.8f);

        var bullet = root.AddComponent<BulletController>();
        bullet.headCollider = head;
        bullet.bodyCollider = body;

        var visual = Child(root, "Visual");
        var kinds = Enum.GetValues<BulletType>();
        bullet.spriteRenderers = new SpriteRenderer[kinds.Length];
        foreach (var kind in kinds)
        {
            var renderer = Child(visual, kind.ToString()).AddComponent<SpriteRenderer>();
            renderer.Sprite = MatchArt.Bullet(kind);
            renderer.SortingOrder = 30;
            bullet.spriteRenderers[(int)kind] = renderer;
        }

        bullet.spriteRenderer = bullet.spriteRenderers[0];
        bullet.lastBulletEffect = Glow(visual, "LastBulletEffect", MatchPalette.LastChance);
        bullet.specialBulletEffect = Glow(visual, "SpecialBulletEffect", MatchPalette.Gold);

        var punch = PieceKit.Punch(root, 0.2f, 0.2f);
        punch.Target = visual.Transform;
        bullet.hitAnimation = punch;
        return root;
    }

    private static SceneObject Glow(SceneObject parent, string name, Color color)
    {
        var glow = Child(parent, name);
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.Sprite = MatchArt.Get(MatchArt.Glow);
        renderer.Color = color.WithAlpha(0.85f);
        renderer.SortingOrder = 29;
        var ring = Child(glow, "Ring").AddComponent<SpriteRenderer>();
        ring.Sprite = MatchArt.Get(MatchArt.Ring);
        ring.Color = color.WithAlpha(0.7f);
        ring.SortingOrder = 29;
        ring.Transform.LocalScale = new Vector3(0.75f, 0.48f, 1f);
        PieceKit.Pulse(glow, GlowScale, amount: 0.12f, period: 0.7f);
        glow.SetActive(false);
        return glow;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
