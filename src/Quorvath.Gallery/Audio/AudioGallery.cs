/*
 * Registers a scene builder that puts a grid of sound buttons on a canvas. Build first makes sure
 * an audio manager exists, then adds the camera, event system, canvas and status line, and last
 * walks the music and effect enums to fill the grid. RowFiller decides which row a button goes
 * into, and the layout groups share out the space. After that only the click handlers run: they
 * call AudioHelper and overwrite the one status label they share.
 */
using System.Numerics;
using Quorvath.Game.Content;
using Quorvath.Game.Services;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Audio;

/// <summary>
/// The "AudioGallery" scene: a button for every music and effect group that plays it by name, a
/// button that stops everything, and a line saying what was played last. Uses the bootstrap scene's
/// audio manager when one is loaded and builds its own otherwise, so it also runs on its own.
/// </summary>
public static class AudioGallery
{
    public const string SceneName = "AudioGallery";

    /// <summary>Name of the button that stops every sound.</summary>
    public const string StopButtonName = "Stop all";

    /// <summary>
    /// Also the value Break writes to mark a row as full, so both uses follow when this changes.
    /// </summary>
    private const int ButtonsPerRow = 3;

    private static readonly Color Background = new(0.11f, 0.12f, 0.16f);
    private static readonly Color Panel = new(0.16f, 0.17f, 0.22f);
    private static readonly Color MusicColor = Color.FromBytes(0x3B, 0x82, 0xF6);
    private static readonly Color EffectColor = Color.FromBytes(0xF2, 0xB1, 0x34);
    private static readonly Color StopColor = Color.FromBytes(0xE5, 0x48, 0x4D);

    /// <summary>
    /// Passes Build as the scene's builder under SceneName; a null manager throws before anything
    /// is registered.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        // With no audio manager around, the bootstrap objects are built into this same scene,
        // ahead of the page's own.
        if (AudioManager.Instance is null)
        {
            BootstrapScene.Build(scene);
        }

        var camera = Root(scene, "Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Root(scene, "EventSystem").AddComponent<EventSystem>();

        var canvasObject = Root(scene, "Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var canvas = canvasObject.RectTransform!;
        var backdrop = ImageAt(canvas, "Background", Vector2.Zero, Vector2.Zero, Background);
        backdrop.RectTransform.Stretch();
        // The backdrop fills the canvas, so it is kept out of pointer hits.
        backdrop.RaycastTarget = false;

        Label(canvas, "Title", new Vector2(0, 860), new Vector2(1000, 90), "<b>Sound gallery</b>", 56);
        var status = Label(canvas, "Status", new Vector2(0, 770), new Vector2(1000, 60), "Press a sound to play it", 32);

        var list = ImageAt(canvas, "Groups", new Vector2(0, -60), new Vector2(1000, 1560), Panel).RectTransform;
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.Uniform(20);
        layout.Spacing = 16;
        layout.ChildForceExpandWidth = true;
        // Rows split the panel's fixed height between them, so adding sounds makes rows shorter
        // rather than the list longer.
        layout.ChildForceExpandHeight = true;

        var rows = new RowFiller(list);
        foreach (var bgm in Enum.GetValues<Bgm>())
        {
            if (bgm != Bgm.None)
            {
                // Declared inside the loop, so each click handler captures its own name and not
                // the last one.
                var name = AudioNames.Of(bgm);
                rows.Next(name, MusicColor).OnClick.AddListener(() =>
                {
                    // Restart on purpose: the helper would keep music that is already recorded running.
                    AudioHelper.StopBus(Bus.bgm);
                    AudioHelper.Play(bgm);
                    status.Value = "Music: " + name;
                });
            }
        }

        rows.Break();
        foreach (var fx in Enum.GetValues<Fx>())
        {
            if (fx != Fx.None)
            {
                var name = AudioNames.Of(fx);
                rows.Next(name, EffectColor).OnClick.AddListener(() =>
                {
                    // Unlike music, an effect starts without stopping its bus first.
                    AudioHelper.PlayToStringName(name);
                    status.Value = "Effect: " + name;
                });
            }
        }

        rows.Break();
        rows.Next(StopButtonName, StopColor).OnClick.AddListener(() =>
        {
            AudioHelper.StopBusAll();
            status.Value = "Stopped";
        });
    }

    /// <summary>Lays buttons out left to right, starting a new row when one is full or a section ends.</summary>
    private sealed class RowFiller(RectTransform list)
    {
        /// <summary>
        /// Row being filled; null until the first button is asked for.
        /// </summary>
        private RectTransform? _row;
        private int _inRow;
        private int _rows;

        /// <summary>
        /// Rows are made only when a button needs one. With four music buttons, three fill Row 1
        /// and the fourth opens Row 2 and gets its whole width; after Break, the first effect opens
        /// Row 3.
        /// </summary>
        public Button Next(string caption, Color color)
        {
            if (_row is null || _inRow == ButtonsPerRow)
            {
                _row = Rect(list, $"Row {++_rows}", Vector2.Zero, Vector2.Zero);
                var layout = _row.SceneObject.AddComponent<HorizontalLayoutGroup>();
                layout.Spacing = 16;
                layout.ChildForceExpandWidth = true;
                layout.ChildForceExpandHeight = true;
                _inRow = 0;
            }

            _inRow++;
            return Button(_row, caption, color);
        }

        /// <summary>
        /// Only marks the current row as full, so calling it twice, or with no button after it,
        /// leaves no empty row.
        /// </summary>
        public void Break() => _inRow = ButtonsPerRow;
    }

    /// <summary>
    /// Sizes are zero because the row's layout group sets the button's, and the caption stretches
    /// over it. The caption also names the object, so a button can be found by its sound's name.
    /// </summary>
    private static Button Button(RectTransform parent, string caption, Color color)
    {
        var image = ImageAt(parent, caption, Vector2.Zero, Vector2.Zero, color);
        var button = image.SceneObject.AddComponent<Button>();
        var label = Label(image.RectTransform, "Label", Vector2.Zero, Vector2.Zero, caption, 32);
        label.RectTransform.Stretch();
        label.Color = Color.Black;
        return button;
    }

    /// <summary>
    /// Centres the text of the builder's label. This method hides the statically imported one of
    /// the same name, so the call inside must stay qualified or it would recurse without end.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var label = UiBuilder.Label(parent, name, position, size, value, fontSize);
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
