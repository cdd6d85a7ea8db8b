using System.Numerics;
using Quorvath.Game.Content.Shaders;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The target board as the game scene places it: a disc of five sector views under a turning
/// "Rotation" transform (each with its icon shape and start-edge separator, and a hub at the centre),
/// a rim and a drop shadow, a solid circle collider the bullets' trigger heads enter, the rotator, the
/// board controller and an animator with the "In", "Out", "Hit" and "ComboHit" animations.
/// </summary>
public static class TargetBoardTemplate
{
    public const string TemplateName = "TargetBoard";

    /// <summary>The shader that draws a sector from "_Angle", "_Arc1" and "_Arc2".</summary>
    public const string SectorShader = GameShaders.BoardSectorName;

    /// <summary>Radius of the board in world units (at scale 1); stuck bullets sit on this rim.</summary>
    public const float Radius = 2f;

    /// <summary>The authored "_Arc2" of every sector: no inner cut-out.</summary>
    public const float SectorArc2 = 0f;

    private const float AnimationSeconds = 0.3f;

    // The painted ring's radius as a fraction of its sprite's width.
    private const float RingRadiusFraction = 80f / 192f;

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var board = new SceneObject(TemplateName) { Tag = TargetBoardController.BoardTag };
        board.AddComponent<CircleCollider2D>().Radius = Radius;

        var rotation = Child(board, "Rotation");
        var rotator = board.AddComponent<TargetBoardRotator>();
        rotator.rotationTransform = rotation.Transform;

        var controller = board.AddComponent<TargetBoardController>();
        controller.rotator = rotator;
        controller.animator = BuildAnimator(board);
        var leader = Child(board, "RoundInfoLeader");
        leader.Transform.LocalPosition = new Vector3(0f, Radius + 0.6f, 0f);
        controller.roundInfoLeaderTransform = leader.Transform;

        // Bullets fly up from the throw line and stick at the board's lowest point; it does not turn.
        var landing = Child(board, "BulletLanding");
        landing.Transform.LocalPosition = new Vector3(0f, -Radius, 0f);
        controller.bulletLandingTransform = landing.Transform;

        var material = new Material(SectorShader);
        for (var i = 0; i < MatchPalette.SectorCount; i++)
        {
            controller.sectors.Add(BuildSector(rotation, (SectionColor)i, material));
        }

        // The shadow and rim stay put while the sectors turn beneath the rim; the hub turns with them.
        var shadow = Picture(board, "Shadow", MatchArt.BoardShadow, -10);
        shadow.Transform.LocalPosition = new Vector3(0.12f, -0.22f, 0f);
        Picture(board, "Rim", MatchArt.BoardRim, 15);
        Picture(rotation, "Hub", MatchArt.BoardHub, 16);

        return board;
    }

    private static SectorController BuildSector(SceneObject rotation, SectionColor color, Material material)
    {
        var index = (int)color;
        var sectorObject = Child(rotation, "Sector " + index);
        var renderer = sectorObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = MatchArt.Get(MatchArt.BoardDisc);
        renderer.Color = MatchPalette.Sector(color);
        renderer.Material = material;
        renderer.SortingOrder = index;

        var sector = sectorObject.AddComponent<SectorController>();
        sector.arc2 = SectorArc2;
        sector.icon = Picture(sectorObject, "Icon", MatchArt.SectorIcon(color), 20);
        sector.separator = Picture(sectorObject, "Separator", MatchArt.Get(MatchArt.BoardSeparator), 10);
        return sector;
    }

    private static SpriteRenderer Picture(SceneObject parent, string name, string sprite, int sortingOrder) =>
        Picture(parent, name, MatchArt.Get(sprite), sortingOrder);

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite sprite, int sortingOrder)
    {
        var renderer = Child(parent, name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    // The board grows in and shrinks out over the 0.3 s the controller waits. A hit flashes a light
    // round the rim (gold for the special bullet) instead of pulsing the board's size: scaling the
    // board would reshape the collider of every bullet stuck in it, frame after frame.
    private static Animator BuildAnimator(SceneObject board)
    {
        var transform = board.Transform;
        var flash = Child(board, "HitFlash").AddComponent<SpriteRenderer>();
        flash.Sprite = MatchArt.Get(MatchArt.Ring);
        flash.SortingOrder = 17;
        flash.Color = Color.White.WithAlpha(0f);
        var ringRadius = flash.Sprite.WorldSize.X * RingRadiusFraction;
        SetScale(flash.Transform, Radius / ringRadius);

        var animator = board.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("In", new AnimationClip(AnimationSeconds, t => SetScale(transform, t)));
        animator.AddState("Out", new AnimationClip(AnimationSeconds, t => SetScale(transform, 1f - t)));
        animator.AddState("Hit", new AnimationClip(0.2f, t => flash.Color = Color.White.WithAlpha(0.7f * MathF.Sin(MathF.PI * t))));
        animator.AddState("ComboHit", new AnimationClip(0.35f, t => flash.Color = MatchPalette.Gold.WithAlpha(MathF.Sin(MathF.PI * t))));
        animator.AddTransition(null, "In", "In");
        animator.AddTransition(null, "Out", "Out");
        animator.AddTransition(null, "Hit", "Hit");
        animator.AddTransition(null, "ComboHit", "ComboHit");
        return animator;
    }

    private static void SetScale(Transform transform, float scale) => transform.LocalScale = new Vector3(scale, scale, 1f);

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
