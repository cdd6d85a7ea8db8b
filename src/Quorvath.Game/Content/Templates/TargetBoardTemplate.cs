using System.Numerics;
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Templates;

/// <summary>
/// The target board as the game scene places it: a disc of five sector views under a turning
/// "Rotation" transform, a solid circle collider the bullets' trigger heads enter, the rotator, the
/// board controller and an animator with the "In", "Out", "Hit" and "ComboHit" animations.
/// </summary>
public static class TargetBoardTemplate
{
    public const string TemplateName = "TargetBoard";

    /// <summary>The shader that draws a sector from "_Angle", "_Arc1" and "_Arc2".</summary>
    public const string SectorShader = "BoardSector";

    /// <summary>Radius of the board in world units (at scale 1); stuck bullets sit on this rim.</summary>
    public const float Radius = 2f;

    /// <summary>The authored "_Arc2" of every sector: no inner cut-out.</summary>
    public const float SectorArc2 = 0f;

    private const float IconScale = 0.5f;
    private const float SeparatorWidth = 0.04f;
    private const float AnimationSeconds = 0.3f;

    // Index = SectionColor: Green, Yellow, Blue, Red, Chocolate.
    internal static readonly Color[] SectorColors =
    [
        Color.FromBytes(0x4C, 0xAF, 0x50),
        Color.FromBytes(0xF2, 0xC2, 0x2E),
        Color.FromBytes(0x3B, 0x82, 0xF6),
        Color.FromBytes(0xE5, 0x48, 0x4D),
        Color.FromBytes(0x7B, 0x3F, 0x00),
    ];

    // The builtin disc stretched to the board's diameter, and a line from the centre to the rim.
    private static readonly Lazy<Sprite> SectorDisc = new(() => new Sprite(
        "BoardSectorDisc",
        BuiltinSprites.WhiteDisc.Texture,
        BuiltinSprites.WhiteDisc.Region,
        new Vector2(0.5f, 0.5f),
        BuiltinSprites.WhiteDisc.Region.Width / (2f * Radius)));

    private static readonly Lazy<Sprite> SeparatorLine = new(() => new Sprite(
        "BoardSeparator",
        BuiltinSprites.WhiteSquare.Texture,
        BuiltinSprites.WhiteSquare.Region,
        new Vector2(0.5f, 0f),
        BuiltinSprites.WhiteSquare.Region.Height / Radius));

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

        var material = new Material(SectorShader);
        for (var i = 0; i < SectorColors.Length; i++)
        {
            controller.sectors.Add(BuildSector(rotation, i, material));
        }

        return board;
    }

    private static SectorController BuildSector(SceneObject rotation, int index, Material material)
    {
        var sectorObject = Child(rotation, "Sector " + index);
        var renderer = sectorObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = SectorDisc.Value;
        renderer.Color = SectorColors[index];
        renderer.Material = material;
        renderer.SortingOrder = index;

        var sector = sectorObject.AddComponent<SectorController>();
        sector.arc2 = SectorArc2;

        var icon = Child(sectorObject, "Icon").AddComponent<SpriteRenderer>();
        icon.Sprite = BuiltinSprites.WhiteDisc;
        icon.Color = Color.White;
        icon.SortingOrder = 20;
        icon.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
        sector.icon = icon;

        var separator = Child(sectorObject, "Separator").AddComponent<SpriteRenderer>();
        separator.Sprite = SeparatorLine.Value;
        separator.Color = Color.White;
        separator.SortingOrder = 10;
        separator.Transform.LocalScale = new Vector3(SeparatorWidth, 1f, 1f);
        sector.separator = separator;
        return sector;
    }

    // The board grows in and shrinks out over the 0.3 s the controller waits; a hit gives it a short pulse.
    private static Animator BuildAnimator(SceneObject board)
    {
        var transform = board.Transform;
        var animator = board.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("In", new AnimationClip(AnimationSeconds, t => SetScale(transform, t)));
        animator.AddState("Out", new AnimationClip(AnimationSeconds, t => SetScale(transform, 1f - t)));
        animator.AddState("Hit", new AnimationClip(0.12f, t => SetScale(transform, 1f + (0.04f * MathF.Sin(MathF.PI * t)))));
        animator.AddState("ComboHit", new AnimationClip(0.2f, t => SetScale(transform, 1f + (0.1f * MathF.Sin(MathF.PI * t)))));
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
