/*
 * Builds a demonstration scene in code, with a world part and a canvas part. Build sets up the
 * camera and event system, then BuildWorld makes the sector disc, the pointer marker and a
 * particle system, which it returns so that BuildCanvas can connect it to a button. The marker and
 * that button therefore share one particle system. BuildCanvas lays out the widgets, links them
 * through listeners, and leaves the toggles and panels to their own methods. The private Button,
 * Slider and Toggle methods are factories that give these widgets a common look.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Game.Content.Shaders;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Toolkit;

/// <summary>
/// The "Gallery" scene: every widget of the toolkit on one portrait screen, a panel fading in and out,
/// a spinning disc of five coloured sectors drawn by the board-sector shader, particles, and a pointer
/// marker that follows the mouse and bursts where the player clicks off the UI.
/// </summary>
public static class GalleryScene
{
    public const string SceneName = "Gallery";

    /// <summary>The game's board-sector shader, which reads "_Angle", "_Arc1" and "_Arc2".</summary>
    public const string SectorShader = GameShaders.BoardSectorName;

    /// <summary>
    /// BuildWorld makes one sector per colour at a fixed 72 degrees, so five colours close the
    /// circle exactly: 5 * 72 = 360. The canvas also picks colours by index, up to 4, so a shorter
    /// array would fail there.
    /// </summary>
    private static readonly Color[] SectorColors =
    [
        Color.FromBytes(0xE5, 0x48, 0x4D),
        Color.FromBytes(0xF2, 0xB1, 0x34),
        Color.FromBytes(0x4C, 0xAF, 0x50),
        Color.FromBytes(0x3B, 0x82, 0xF6),
        Color.FromBytes(0xA8, 0x55, 0xF7),
    ];

    private static readonly Color Panel = new(0.16f, 0.17f, 0.22f);
    private static readonly Color Accent = Color.FromBytes(0xF2, 0xB1, 0x34);

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var camera = Root(scene, "Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // GalleryPointerReaction asks the event system whether a press is over the UI; with no
        // current event system it would treat every press as being off it.
        Root(scene, "EventSystem").AddComponent<EventSystem>();

        // The world comes first because the canvas needs its particle system for the Burst button.
        var burst = BuildWorld(scene);
        BuildCanvas(scene, burst);
    }

    private static ParticleSystem BuildWorld(Scene scene)
    {
        // The sectors and the particle system are children of this object, so they follow its
        // position and spin.
        var board = Root(scene, "Board");
        board.Transform.Position = new Vector3(0f, -5.2f, 0f);
        board.Transform.LocalScale = new Vector3(5f, 5f, 1f);
        board.AddComponent<GallerySpinner>();
        // One material serves all the sectors; what differs between them is set per renderer
        // through the property block.
        var material = new Material(SectorShader);
        material.SetFloat("_Angle", 0f);
        material.SetFloat("_Arc1", 0f);
        material.SetFloat("_Arc2", 0f);
        var block = new MaterialPropertyBlock();
        for (var i = 0; i < SectorColors.Length; i++)
        {
            var sector = Child(board, $"Sector {i}").AddComponent<SpriteRenderer>();
            sector.Sprite = BuiltinSprites.WhiteDisc;
            sector.Color = SectorColors[i];
            sector.Material = material;
            sector.SortingOrder = i;
            // The third sector, i = 2, starts at 144 degrees, so SetSector gives it an _Angle of
            // 234 and an _Arc1 of 288.
            SetSector(sector, block, startAngle: i * 72f, width: 72f);
        }

        // The system starts at the board's centre, and a press off the UI moves it to the pointer.
        // The Burst button does not move it, so that burst comes from wherever the system is by
        // then.
        var particles = Child(board, "Hit Burst").AddComponent<ParticleSystem>();
        particles.SortingLayerName = "Effect";
        particles.StartColor = Accent;
        // The end colour has zero alpha, so particles fade out while they turn from the accent to
        // red.
        particles.EndColor = SectorColors[0].WithAlpha(0f);
        particles.BurstCount = 30;
        particles.Speed = 4f;
        particles.Gravity = 6f;

        var pointer = Root(scene, "Pointer");
        pointer.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // The renderer is added before GalleryPointerReaction, whose Awake looks it up once; if it
        // found none, the marker would still follow the mouse but not change colour.
        var marker = pointer.AddComponent<SpriteRenderer>();
        marker.Sprite = BuiltinSprites.WhiteDisc;
        marker.SortingLayerName = "Foreground";
        pointer.AddComponent<GalleryPointerReaction>().Burst = particles;
        return particles;
    }

    /// <summary>A sector from <paramref name="startAngle"/> spanning <paramref name="width"/> degrees, as the sector shader reads it.</summary>
    private static void SetSector(SpriteRenderer renderer, MaterialPropertyBlock block, float startAngle, float width)
    {
        // Loading the renderer's current block first means that writing it back keeps any other
        // values it holds.
        renderer.GetPropertyBlock(block);
        block.SetFloat("_Angle", startAngle + 90f);
        // _Arc1 takes the part of the circle that the sector leaves open: a width of 72 gives 288,
        // and a width of 360 gives 0.
        block.SetFloat("_Arc1", 360f - width);
        block.SetFloat("_Arc2", 0f);
        renderer.SetPropertyBlock(block);
    }

    private static void BuildCanvas(Scene scene, ParticleSystem burst)
    {
        var canvasObject = Root(scene, "Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var canvas = canvasObject.RectTransform!;

        var title = Label(canvas, "Title", new Vector2(0, 860), new Vector2(1000, 90), "<b>Widget gallery</b> <color=#F2B134><size=40>Quorvath UI</size></color>", 56);
        title.Alignment = TextAnchor.MiddleCenter;
        var animator = AddTitleAnimator(title);

        var row = Rect(canvas, "Buttons", new Vector2(0, 730), new Vector2(1000, 110));
        var rowLayout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 20;
        rowLayout.ChildForceExpandWidth = true;
        rowLayout.ChildForceExpandHeight = true;
        var clicks = Label(canvas, "Clicks", new Vector2(0, 640), new Vector2(1000, 50), "Clicks: 0", 32);
        clicks.Alignment = TextAnchor.MiddleCenter;
        // The listener below captures this local, so the count lasts as long as the listener and
        // starts at zero with each build of the scene.
        var count = 0;
        var play = Button(row, "Play", "Play");
        play.OnClick.AddListener(() =>
        {
            count++;
            clicks.Value = "Clicks: " + count.ToString(CultureInfo.InvariantCulture);
            // The trigger name must match the one given to AddTransition in AddTitleAnimator, or
            // the title would not react.
            animator.SetTrigger("Pop");
        });
        Button(row, "Burst", "Burst").OnClick.AddListener(burst.Play);
        Button(row, "Disabled", "Disabled").Interactable = false;

        var dial = ImageAt(canvas, "Dial", new Vector2(-380, 420), new Vector2(200, 200), Accent);
        dial.Sprite = BuiltinSprites.WhiteDisc;
        dial.Type = ImageType.Filled;
        dial.FillAmount = 0.25f;
        var bar = ImageAt(canvas, "Bar", new Vector2(80, 470), new Vector2(560, 40), SectorColors[2]);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var column = ImageAt(canvas, "Column", new Vector2(420, 420), new Vector2(60, 200), SectorColors[3]);
        column.Type = ImageType.Filled;
        column.FillMethod = FillMethod.Vertical;

        var valueLabel = Label(canvas, "Slider Value", new Vector2(80, 330), new Vector2(560, 50), "Value 0.25", 30);
        var slider = Slider(canvas, new Vector2(80, 400), new Vector2(560, 50));
        // The listener is added before the start value is assigned below, so that the change can
        // reach it. The bar and the column are given no fill of their own and rely on this,
        // whereas the dial already starts at 0.25.
        slider.OnValueChanged.AddListener(value =>
        {
            dial.FillAmount = value;
            bar.FillAmount = value;
            column.FillAmount = value;
            // The invariant culture keeps a point as the decimal mark on any system, so 0.5 reads
            // "Value 0.50".
            valueLabel.Value = "Value " + value.ToString("0.00", CultureInfo.InvariantCulture);
        });
        slider.Value = 0.25f;

        BuildToggles(canvas);
        BuildPanels(canvas);
    }

    /// <summary>
    /// Gives the title two scale animations and returns the animator, so that the Play button can
    /// trigger the second one.
    /// </summary>
    private static Animator AddTitleAnimator(Text title)
    {
        var transform = title.Transform;
        var animator = title.SceneObject.AddComponent<Animator>();
        // The scale swings between 0.98 and 1.02. The sine is zero at whole values of t, so the
        // motion starts from the normal size.
        animator.AddState("Idle", new AnimationClip(2f, t => transform.LocalScale = Vector3.One * (1f + (0.02f * MathF.Sin(t * MathF.PI * 2f))), loop: true));
        // The scale peaks at 1 + 0.25 = 1.25 when t is 0.5 and is back to 1 when t is 1. Idle is
        // set as the next state so that the breathing resumes after the pop.
        animator.AddState("Pop", new AnimationClip(0.4f, t => transform.LocalScale = Vector3.One * (1f + (0.25f * MathF.Sin(t * MathF.PI)))))
            .NextStateHash = Animator.StringToHash("Idle");
        // The null source ties the transition to no particular state; the two names are the state
        // and the trigger, both "Pop".
        animator.AddTransition(null, "Pop", "Pop");
        return animator;
    }

    private static void BuildToggles(RectTransform canvas)
    {
        var tabs = Rect(canvas, "Tabs", new Vector2(-110, 200), new Vector2(740, 90));
        var layout = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        var group = tabs.SceneObject.AddComponent<ToggleGroup>();
        string[] names = ["Easy", "Normal", "Hard"];
        for (var i = 0; i < names.Length; i++)
        {
            var toggle = Toggle(tabs, names[i]);
            toggle.Group = group;
            // Exactly one toggle, "Normal", starts on. The group is assigned first, so the toggle
            // already belongs to it when its state is set.
            toggle.IsOn = i == 1;
        }

        // This toggle gets a slot of its own and no group, so it switches independently of the
        // three difficulty tabs. Stretch then fits it to the slot in place of the factory's fixed
        // size.
        var sound = Toggle(Rect(canvas, "Sound Slot", new Vector2(400, 200), new Vector2(200, 90)), "Sound");
        sound.Transform.SceneObject.RectTransform!.Stretch();
        sound.IsOn = true;
    }

    private static void BuildPanels(RectTransform canvas)
    {
        var fading = ImageAt(canvas, "Fading Panel", new Vector2(-250, 20), new Vector2(480, 200), Panel);
        // GalleryFader looks up the canvas group in its Awake and does nothing without one, so the
        // group is added before it.
        fading.SceneObject.AddComponent<CanvasGroup>();
        fading.SceneObject.AddComponent<GalleryFader>();
        var fadingLabel = Label(fading.RectTransform, "Fading Label", Vector2.Zero, new Vector2(440, 160), "A canvas group fading in and out", 34);
        fadingLabel.Alignment = TextAnchor.MiddleCenter;

        var list = ImageAt(canvas, "List", new Vector2(270, 20), new Vector2(420, 200), Panel);
        // The layout sizes the rows, which is why the labels are created with zero size. Of the
        // 200 units of height, 24 go to padding and 16 to two gaps, leaving 160 for three rows.
        var listLayout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        listLayout.Padding = Padding.Uniform(12);
        listLayout.Spacing = 8;
        listLayout.ChildForceExpandWidth = true;
        listLayout.ChildForceExpandHeight = true;
        for (var i = 0; i < 3; i++)
        {
            // The bullet is coloured by a rich text tag built from the sector's colour; the first
            // row gets "E5484D".
            var entry = Label(list.RectTransform, $"Entry {i}", Vector2.Zero, Vector2.Zero, $"<color=#{ToHex(SectorColors[i])}>\u25CF</color> Layout row {i + 1}", 28);
            entry.Alignment = TextAnchor.MiddleLeft;
        }

        var blurred = ImageAt(canvas, "Blurred", new Vector2(-330, -130), new Vector2(300, 60), SectorColors[4]);
        // The image has a material of its own, so setting _Size here affects no other image.
        blurred.Material = new Material("Blur");
        blurred.Material.SetFloat("_Size", 4f);
        blurred.RaycastTarget = false;

        // A badge on a nested canvas that sorts above the rest of the screen.
        var badgeRect = Rect(canvas, "Badge Canvas", new Vector2(430, 860), new Vector2(120, 60));
        var badgeCanvas = badgeRect.SceneObject.AddComponent<Canvas>();
        // Without the override a nested canvas would sort with its parent, and the order of 10
        // would have no effect. The badge overlaps the right end of the title's rectangle.
        badgeCanvas.OverrideSorting = true;
        badgeCanvas.SortingOrder = 10;
        var badge = ImageAt(badgeRect, "Badge", Vector2.Zero, new Vector2(120, 60), SectorColors[0]);
        badge.RaycastTarget = false;
        Label(badge.RectTransform, "Badge Label", Vector2.Zero, new Vector2(120, 60), "NEW", 30).Alignment = TextAnchor.MiddleCenter;

        // The tweens get the badge image's transform and not that of the nested canvas, so the
        // canvas rectangle stays where it was laid out.
        var tweens = canvas.SceneObject.AddComponent<GalleryTweens>();
        tweens.Badge = badge.Transform;
        tweens.Breathing = blurred;
    }

    private static Button Button(RectTransform parent, string name, string caption)
    {
        // The 200 by 100 size is a starting value; the row's layout expands its three buttons to
        // (1000 - 2 * 20) / 3 = 320 units each.
        var image = ImageAt(parent, name, Vector2.Zero, new Vector2(200, 100), Accent);
        var button = image.SceneObject.AddComponent<Button>();
        var label = Label(image.RectTransform, "Label", Vector2.Zero, Vector2.Zero, caption, 36);
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.Black;
        // The label covers the whole button, so it is taken out of raycasts to let the press land
        // on the image that carries the button.
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// UiBuilder has to be named in the call, because the bare name would find this method, which
    /// takes fewer arguments. For the 50-unit slider the last argument is 30.
    /// </summary>
    private static Slider Slider(RectTransform parent, Vector2 position, Vector2 size) =>
        UiBuilder.Slider(parent, position, size, Panel, Accent, size.Y * 0.6f);

    private static Toggle Toggle(RectTransform parent, string caption)
    {
        var background = ImageAt(parent, caption, Vector2.Zero, new Vector2(200, 90), Panel);
        var check = ImageAt(background.RectTransform, "Checkmark", Vector2.Zero, Vector2.Zero, Accent);
        check.RectTransform.Stretch();
        // On a stretched rectangle SizeDelta is relative to the parent, so -12 leaves a margin of
        // 6 on each side: 188 by 78 inside 200 by 90. It must follow Stretch, which fits the
        // rectangle to its parent.
        check.RectTransform.SizeDelta = new Vector2(-12, -12);
        check.RaycastTarget = false;
        var label = Label(background.RectTransform, "Label", Vector2.Zero, Vector2.Zero, caption, 32);
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        var toggle = background.SceneObject.AddComponent<Toggle>();
        // The checkmark is the graphic that shows the toggle's state. It was created before the
        // label, so the caption stays readable over it.
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>
    /// Gives six hex digits for a rich text tag and drops alpha. Rounding matters because a channel
    /// stored as a fraction may come back as slightly under its byte, and a plain cast would then
    /// lose one. Channels must lie between 0 and 1, as 1.1 would give three digits.
    /// </summary>
    private static string ToHex(Color color) =>
        $"{(int)MathF.Round(color.R * 255):X2}{(int)MathF.Round(color.G * 255):X2}{(int)MathF.Round(color.B * 255):X2}";
}
