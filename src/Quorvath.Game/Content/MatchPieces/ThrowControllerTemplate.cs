using System.Numerics;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The throw controller with its fire button, announcement objects and magazine display. The
/// announcements light up around the waiting bullet (a gold burst for the special bullet, a magenta one
/// for the last bullet, and a magenta light that stays until the round ends): world sprites that the
/// controller moves to the throw line, wherever the root is placed. Each has a banner that names it
/// ("DOUBLE x2", "LAST CHANCE x3"). The magazine display and the banners are canvas pieces;
/// <see cref="PlaceMagazineDisplay"/> and <see cref="PlaceAnnouncementBanners"/> put them on a canvas.
/// </summary>
public static class ThrowControllerTemplate
{
    public const string TemplateName = "Throw";

    /// <summary>Name of the magazine display's object under the root.</summary>
    public const string MagazineDisplayName = "Magazine";

    private static readonly Vector2 MagazineSize = new(210f, 96f);

    public static Template Create() => new(TemplateName, Build);

    /// <summary>
    /// Moves the magazine display of a throw controller built from this template under
    /// <paramref name="canvas"/> at <paramref name="anchoredPosition"/>; the magazine controller keeps
    /// driving it from there.
    /// </summary>
    public static RectTransform PlaceMagazineDisplay(MagazineController magazine, RectTransform canvas, Vector2 anchoredPosition)
    {
        var display = magazine.quantityLabel.Transform.Parent as RectTransform
            ?? throw new InvalidOperationException("The magazine's label is not inside its display.");
        display.SetParent(canvas, worldPositionStays: false);
        display.AnchoredPosition = anchoredPosition;
        return display;
    }

    /// <summary>
    /// Moves the announcement banners of a throw controller built from this template under
    /// <paramref name="canvas"/>, centred on <paramref name="anchoredPosition"/>; they still show
    /// exactly while their announcements do.
    /// </summary>
    public static void PlaceAnnouncementBanners(ThrowController controller, RectTransform canvas, Vector2 anchoredPosition)
    {
        foreach (var announcement in new[] { controller.doubleBonusAnimation, controller.lastChanceAnimation })
        {
            var banner = announcement.GetComponent<LinkedActivation>()?.target.RectTransform
                ?? throw new InvalidOperationException($"The announcement '{announcement.Name}' has no banner.");
            banner.SetParent(canvas, worldPositionStays: false);
            banner.AnchoredPosition = anchoredPosition;
        }
    }

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName);
        var button = root.AddComponent<ThrowButton>();
        var controller = root.AddComponent<ThrowController>();
        controller.fireButton = button;
        var lights = PieceKit.Child(root, "Lights");
        controller.announcementLights = lights;
        controller.doubleBonusAnimation = Announcement(root, lights, "DoubleBonus", MatchPalette.Gold, 1.25f, "UI/GAME_DOUBLE");
        controller.lastChanceAnimation = Announcement(root, lights, "LastChance", MatchPalette.LastChance, 1.5f, "UI/GAME_LAST_CHANCE");
        controller.lastChanceLightAnimation = LastChanceLight(lights);
        var magazine = root.AddComponent<MagazineController>();
        BuildMagazineDisplay(root, magazine);
        return root;
    }

    // A ring that bursts out from the bullet over a light, repeating while the announcement shows, and its banner.
    private static SceneObject Announcement(SceneObject root, SceneObject lights, string name, Color color, float size, string wordsTerm)
    {
        var announcement = PieceKit.Child(lights, name);
        announcement.AddComponent<LinkedActivation>().target = Banner(root, name + "Banner", color, wordsTerm);
        var light = PieceKit.Child(announcement, "Light").AddComponent<SpriteRenderer>();
        light.Sprite = MatchArt.Get(MatchArt.Glow);
        light.Color = color.WithAlpha(0.55f);
        light.SortingOrder = 27;
        PieceKit.Pulse(light.SceneObject, new Vector3(size * 1.6f, size * 2f, 1f), amount: 0.15f, period: 0.4f);

        var ring = PieceKit.Child(announcement, "Ring").AddComponent<SpriteRenderer>();
        ring.Sprite = MatchArt.Get(MatchArt.Ring);
        ring.Color = color;
        ring.SortingOrder = 28;
        var ringTransform = ring.Transform;
        var burst = ring.SceneObject.AddComponent<Animator>();
        burst.AddState("Burst", new AnimationClip(0.4f, t =>
        {
            PieceKit.SetScale(ringTransform, size * (0.4f + (1.2f * t)));
            ring.Color = color.WithAlpha(1f - t);
        }, loop: true));
        return announcement;
    }

    private static SceneObject Banner(SceneObject root, string name, Color color, string wordsTerm)
    {
        var size = new Vector2(520f, 110f);
        var banner = PieceKit.Rect(root, name, Vector2.Zero, size).SceneObject;
        PieceKit.ImageAt(banner, "Glow", Vector2.Zero, size + new Vector2(120f, 90f), color.WithAlpha(0.7f), MatchArt.Get(MatchArt.PanelGlow));
        PieceKit.ImageAt(banner, "Panel", Vector2.Zero, size, Color.White, MatchArt.Get(MatchArt.Panel));
        PieceKit.TermLabel(banner, "Words", Vector2.Zero, size, wordsTerm, 56f, Color.Lerp(color, Color.White, 0.35f));
        PieceKit.Pulse(banner, Vector3.One, amount: 0.05f, period: 0.4f);
        banner.SetActive(false);
        return banner;
    }

    private static SceneObject LastChanceLight(SceneObject lights)
    {
        var light = PieceKit.Child(lights, "LastChanceLight");
        var renderer = light.AddComponent<SpriteRenderer>();
        renderer.Sprite = MatchArt.Get(MatchArt.Glow);
        renderer.Color = MatchPalette.LastChance.WithAlpha(0.3f);
        renderer.SortingOrder = 26;
        PieceKit.Pulse(light, new Vector3(2.2f, 3.4f, 1f), amount: 0.06f, period: 1.2f);
        return light;
    }

    // A pill with a small bullet and the count, punching each time a bullet is used.
    private static void BuildMagazineDisplay(SceneObject root, MagazineController magazine)
    {
        var display = PieceKit.Rect(root, MagazineDisplayName, Vector2.Zero, MagazineSize).SceneObject;
        PieceKit.ImageAt(display, "Panel", Vector2.Zero, MagazineSize, Color.White, MatchArt.Get(MatchArt.Panel));
        var bullet = MatchArt.Bullet(BulletType.Bullet);
        PieceKit.ImageAt(display, "Icon", new Vector2(-62f, 0f), new Vector2(bullet.Region.Width * 0.6f, bullet.Region.Height * 0.6f), Color.White, bullet);
        PieceKit.Label(display, "Times", new Vector2(-18f, -2f), new Vector2(40f, 60f), "x", 40f, Color.White.WithAlpha(0.7f));
        magazine.quantityLabel = PieceKit.Label(display, "Quantity", new Vector2(42f, 0f), new Vector2(90f, 80f), "0", 56f, Color.White);

        magazine.tweenAnimation = PieceKit.Punch(display, 0.2f, 0.25f);
    }
}
