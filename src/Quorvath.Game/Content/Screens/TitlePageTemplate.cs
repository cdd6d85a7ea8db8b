/*
 * Assembles the title page as a tree of objects made in code and gives its moving and clickable
 * parts to the components that drive them. Create wraps Build in a template, so the tree is made
 * when the template is used. Build lays the background and star field first, then the logo, the
 * buttons and hint, and last the banner; the fields of TitlePageController and TitleMotion are
 * filled along the way. The pictures come from small paint methods, which AskForPictures also
 * calls so that they can be requested before Build needs them.
 */
using System.Numerics;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using static Quorvath.Game.Content.MatchPieces.PieceKit;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The title page: a night-blue backdrop under a drifting star field, the game's name over a painted
/// board with stuck bullets that grows in as the page opens and then keeps turning, the start button
/// (which swells gently), the settings and quit buttons, and the cross-promotion banner (hidden until
/// its check allows it).
/// </summary>
public static class TitlePageTemplate
{
    public const string IntroState = "Intro";

    /// <summary>
    /// Serves as both the painted picture's size and the size it is shown at, so one painted pixel
    /// covers one layout unit.
    /// </summary>
    private const int EmblemSize = 720;

    /// <summary>
    /// Build and AskForPictures share these three sizes. A size written directly into Build would
    /// leave the picture requested ahead different from the one the button needs.
    /// </summary>
    private static readonly Vector2 StartButtonSize = new(660f, 180f);
    private static readonly Vector2 SettingsButtonSize = new(380f, 110f);
    private static readonly Vector2 QuitButtonSize = new(240f, 110f);

    public static Template Create() => new(nameof(Page.TitlePage), Build);

    private static SceneObject Build()
    {
        var root = ScreenKit.ViewRoot(nameof(Page.TitlePage));
        var view = root.AddComponent<TitlePageController>();

        // The zero size is only a start: Stretch then ties the image to its parent's edges, so the
        // small 270 by 480 picture covers the whole page.
        var background = ImageAt(root, "Background", Vector2.Zero, Vector2.Zero, Color.White, BackgroundSprite());
        background.RectTransform.Stretch();
        var motion = root.AddComponent<TitleMotion>();
        motion.stars = AddStars(root);

        var logo = Rect(root, "Logo", new Vector2(0f, 300f), new Vector2(EmblemSize, 1000f)).SceneObject;
        // Only the emblem goes to the motion, so the name and tagline beside it stay upright while
        // the board turns. Its top edge is at -80 + 360 = 280, just under the tagline's box, which
        // begins at 320 - 35 = 285.
        motion.board = ImageAt(logo, "Emblem", new Vector2(0f, -80f), new Vector2(EmblemSize, EmblemSize), Color.White, EmblemSprite()).Transform;
        // The label is made empty because its text comes from the term given to LocalizedText.
        LocalizedText.Attach(Label(logo, "Name", new Vector2(0f, 420f), new Vector2(1000f, 180f), "", 150f, ScreenPalette.MenuAccent), "UI/TITLE_NAME").Bold = true;
        TermLabel(logo, "Tagline", new Vector2(0f, 320f), new Vector2(1000f, 70f), "UI/TITLE_TAGLINE", 48f, ScreenPalette.MenuMutedText);
        // The intro scales the whole logo, so emblem, name and tagline grow as one, independently
        // of the emblem's own turning.
        view.animator = AddIntro(logo.Transform);

        view.startButton = ScreenKit.Button(root, "Start Button", new Vector2(0f, -430f), StartButtonSize, "UI/TITLE_START", ScreenPalette.MenuAccent, ScreenPalette.DarkText, 84f).Button;
        motion.play = view.startButton.Transform;
        view.settingsButton = ScreenKit.Button(root, "Settings Button", new Vector2(-130f, -630f), SettingsButtonSize, "UI/TITLE_SETTINGS", ScreenPalette.MenuPanel, ScreenPalette.Text, 46f).Button;
        view.quitButton = ScreenKit.Button(root, "Quit Button", new Vector2(210f, -630f), QuitButtonSize, "UI/TITLE_QUIT", ScreenPalette.MenuPanel, ScreenPalette.Text, 46f).Button;
        var hint = ScreenKit.Hint(root, "TITLE", new Vector2(0f, -715f), ScreenPalette.MenuMutedText);
        // The star fields were made before the hint existed, so they are collected here and each
        // is given the hint's label. Adding the hint earlier or the stars later would need this
        // step moved too.
        var fields = new List<StarField>();
        motion.stars.SceneObject.GetComponentsInChildren(fields);
        foreach (var stars in fields)
        {
            stars.clear = hint.label;
        }

        AddBanner(root);
        return root;
    }

    // The page opens with its logo growing in; the page stops the animator once the intro is over.
    private static Animator AddIntro(Transform logo)
    {
        // The clip's t runs from 0 to 1 and the scale from 0.6 to 1: OutBack gives 0 at the start
        // and 1 at the end, but passes 1 on the way, so the logo briefly grows beyond full size
        // before it settles.
        var animator = logo.SceneObject.AddComponent<Animator>();
        animator.AddState(IntroState, new AnimationClip(1f, t =>
        {
            var scale = 0.6f + (0.4f * Easing.Evaluate(Ease.OutBack, t));
            logo.LocalScale = new Vector3(scale, scale, 1f);
        }));
        // Left disabled, so the intro does not run until other code enables the animator.
        animator.Enabled = false;
        return animator;
    }

    // Two copies of the field, the second just above the first, moved together by the title's motion.
    private static RectTransform AddStars(SceneObject root)
    {
        var field = Rect(root, "Stars", Vector2.Zero, Vector2.Zero);
        field.Stretch();
        var dot = StarSprite();
        for (var copy = 0; copy < 2; copy++)
        {
            var stars = Rect(field.SceneObject, $"Stars {copy}", Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<StarField>();
            stars.dot = dot;
            stars.RaycastTarget = false;
            // Copy 0 spans heights 0 to 1 of the field and copy 1 spans 1 to 2. With a zero
            // SizeDelta each is exactly as tall as the field, so they meet without gap or overlap,
            // and moving the field down by its own height puts the second where the first was.
            stars.RectTransform.AnchorMin = new Vector2(0f, copy);
            stars.RectTransform.AnchorMax = new Vector2(1f, copy + 1);
            stars.RectTransform.SizeDelta = Vector2.Zero;
        }

        return field;
    }

    private static void AddBanner(SceneObject root)
    {
        // The component sits on the page's root and not on the banner, because the banner is
        // switched off at the end of this method.
        var promotion = root.AddComponent<Crosspromotion>();
        var banner = Rect(root, "Cross Promotion", new Vector2(0f, -820f), new Vector2(960f, 150f)).SceneObject;
        promotion.adRoot = banner;
        for (var k = 0; k < 3; k++)
        {
            // The slots are centred at -320, 0 and 320. At 300 wide they leave gaps of 20 and span
            // -470 to 470, inside the banner's 960.
            var holder = Rect(banner, $"Slot {k}", new Vector2((k - 1) * 320f, 0f), new Vector2(300f, 150f)).SceneObject;
            var slot = ImageAt(holder, "App", Vector2.Zero, new Vector2(300f, 150f), ScreenPalette.MenuPanel, ScreenArt.RoundedPanel(300, 150, 30)).SceneObject;
            ImageAt(slot, "Icon", new Vector2(-90f, 0f), new Vector2(100f, 100f), Color.White);
            Label(slot, "Name", new Vector2(50f, 0f), new Vector2(170f, 120f), "", 30f, ScreenPalette.Text);
            // A for loop has one k shared by all its lambdas, so a handler using k directly would
            // read 3 after the loop. The copy keeps each slot's own number, which is also its
            // place in adObjList.
            var index = k;
            var button = slot.AddComponent<Button>();
            button.OnClick.AddListener(() => promotion.OnSingleButtonClick(index));
            promotion.adObjList.Add(slot);
        }

        banner.SetActive(false);
    }

    /// <summary>Asks for the title's pictures before the title is built, so that a painter working ahead has them first.</summary>
    internal static void AskForPictures()
    {
        // The results are dropped because only the requests matter here. A picture added to Build
        // has to be added here as well to be asked for ahead.
        _ = EmblemSprite();
        _ = BackgroundSprite();
        _ = StarSprite();
        _ = ScreenKit.ButtonPicture(StartButtonSize);
        _ = ScreenKit.ButtonPicture(SettingsButtonSize);
        _ = ScreenKit.ButtonPicture(QuitButtonSize);
    }

    private static Sprite BackgroundSprite() => ScreenArt.Paint("Title Background", 270, 480, painter =>
    {
        painter.FillLinearGradient(new Vector2(0f, 0f), new Vector2(0f, 480f), ScreenPalette.BackgroundTop, ScreenPalette.BackgroundBottom);
        painter.Glow(new Vector2(135f, 175f), 190f, ScreenPalette.Calm.WithAlpha(0.35f));
    });

    // A star's disc, filling its picture to StarField.DotExtent: the quad's edge is clear of its soft rim.
    private static Sprite StarSprite() => ScreenArt.Paint("Title Star", 32, 32, painter => painter.FillCircle(new Vector2(16f), 12f, Color.White));

    /// <summary>
    /// The radius of 250 around the centre at 360 leaves 110 pixels between rim and picture edge,
    /// room for the bullets and the pin that stand out from the board.
    /// </summary>
    private static Sprite EmblemSprite() => ScreenArt.Paint("Title Emblem", EmblemSize, EmblemSize, painter =>
    {
        var center = new Vector2(EmblemSize / 2f, EmblemSize / 2f);
        const float radius = 250f;
        BoardPicture.Board(painter, center, radius, 12f);
        BoardPicture.StuckBullet(painter, center, radius, 35f, BulletType.Bullet);
        BoardPicture.StuckBullet(painter, center, radius, 150f, BulletType.SpecialBullet);
        BoardPicture.StuckBullet(painter, center, radius, 260f, BulletType.Bullet);
        BoardPicture.Pin(painter, center, radius, 205f);
    });
}
