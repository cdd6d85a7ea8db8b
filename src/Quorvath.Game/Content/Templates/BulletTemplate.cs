using System.Numerics;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;

namespace Quorvath.Game.Content.Templates;

/// <summary>
/// The bullet as the game scene's pool makes it: an upright shaft with its tip up, a dynamic body
/// without gravity, a small trigger head at the tip and a shaft collider, one look per kind, the glows
/// of the last and special bullets and a punch of its looks when it sticks.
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

    private const float Width = 0.12f;
    private const float GlowScale = 0.5f;

    // Index = BulletType: ordinary, special, last, pin.
    internal static readonly Color[] KindColors =
    [
        Color.FromBytes(0xEE, 0xEE, 0xEE),
        Color.FromBytes(0xFF, 0xB3, 0x00),
        Color.FromBytes(0xE0, 0x40, 0xFB),
        Color.FromBytes(0x60, 0x60, 0x60),
    ];

    // The builtin square stretched to the bullet's width and length, pivot at its centre.
    private static readonly Lazy<Sprite> Shaft = new(() => new Sprite(
        "BulletShaft",
        BuiltinSprites.WhiteSquare.Texture,
        BuiltinSprites.WhiteSquare.Region,
        new Vector2(0.5f, 0.5f),
        BuiltinSprites.WhiteSquare.Region.Height / Length));

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName) { Tag = BulletController.BulletTag };
        root.AddComponent<Rigidbody2D>().GravityScale = 0f;

        var head = root.AddComponent<BoxCollider2D>();
        head.Offset = HeadOffset;
        head.Size = new Vector2(Width, 0.2f);
        var body = root.AddComponent<BoxCollider2D>();
        body.Offset = BodyOffset;
        body.Size = new Vector2(0.3f, 0.8f);

        var bullet = root.AddComponent<BulletController>();
        bullet.headCollider = head;
        bullet.bodyCollider = body;

        var visual = Child(root, "Visual");
        bullet.spriteRenderers = new SpriteRenderer[KindColors.Length];
        for (var i = 0; i < KindColors.Length; i++)
        {
            var renderer = Child(visual, ((BulletType)i).ToString()).AddComponent<SpriteRenderer>();
            renderer.Sprite = Shaft.Value;
            renderer.Color = KindColors[i];
            renderer.SortingOrder = 30;
            renderer.Transform.LocalScale = new Vector3(Width, 1f, 1f);
            bullet.spriteRenderers[i] = renderer;
        }

        bullet.spriteRenderer = bullet.spriteRenderers[0];
        bullet.lastBulletEffect = Glow(visual, "LastBulletEffect", KindColors[(int)BulletType.LastBullet]);
        bullet.specialBulletEffect = Glow(visual, "SpecialBulletEffect", KindColors[(int)BulletType.SpecialBullet]);

        var punch = root.AddComponent<TweenAnimation>();
        punch.Kind = TweenAnimationKind.PunchScale;
        punch.Target = visual.Transform;
        punch.EndValue = new Vector3(0.2f, 0.2f, 0f);
        punch.Duration = 0.2f;
        punch.AutoPlay = false;
        bullet.hitAnimation = punch;
        return root;
    }

    private static SceneObject Glow(SceneObject parent, string name, Color color)
    {
        var glow = Child(parent, name);
        glow.Transform.LocalPosition = new Vector3(HeadOffset.X, HeadOffset.Y, 0f);
        glow.Transform.LocalScale = new Vector3(GlowScale, GlowScale, 1f);
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.Sprite = BuiltinSprites.WhiteDisc;
        renderer.Color = color.WithAlpha(0.5f);
        renderer.SortingOrder = 29;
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
