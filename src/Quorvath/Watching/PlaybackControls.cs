using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Watching;

/// <summary>
/// The strip under a replay: pause, ×1 / ×2 / ×4, the seek bar and the time. It is drawn by the
/// replay's engine but answers only the window's own input, hit-tested here: its canvas has no
/// raycaster, so the replay's recorded pointer never reaches it and it never reaches the replay.
/// Space pauses, 1 to 3 pick the speeds, Left and Right seek five seconds, Escape leaves.
/// </summary>
public sealed class PlaybackControls
{
    public const int SortingOrder = 31_000;
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4];

    private static readonly Color Strip = new(0.06f, 0.07f, 0.11f, 0.85f);
    private static readonly Color Quiet = new(0.30f, 0.33f, 0.42f);
    private static readonly Color Accent = Color.FromBytes(0xF2, 0xB1, 0x34);

    private readonly Image _pause;
    private readonly Text _pauseCaption;
    private readonly Image[] _speeds = new Image[3];
    private readonly Slider _seekBar;
    private readonly Text _time;
    private readonly SceneObject _root;
    private bool _dragging;

    private PlaybackControls(SceneObject root, Image pause, Text pauseCaption, Slider seekBar, Text time)
    {
        _root = root;
        _pause = pause;
        _pauseCaption = pauseCaption;
        _seekBar = seekBar;
        _time = time;
    }

    /// <summary>Builds the strip in the current engine's persistent scene.</summary>
    public static PlaybackControls Create()
    {
        var root = new SceneObject("Playback Controls", rectTransform: true);
        Engine.Current.Scenes.PersistentScene.AddRoot(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var canvas = root.RectTransform!;
        var strip = UiBuilder.ImageAt(canvas, "Strip", new Vector2(0, -860), new Vector2(1080, 200), Strip);
        strip.RaycastTarget = false;
        var seekBar = UiBuilder.Slider(strip.RectTransform, new Vector2(0, 50), new Vector2(980, 60), Quiet, Accent, 44);
        seekBar.Interactable = false;
        var pause = UiBuilder.ImageAt(strip.RectTransform, "Pause", new Vector2(-380, -35), new Vector2(220, 90), Quiet);
        var pauseCaption = Caption(pause, "");
        var time = UiBuilder.Label(strip.RectTransform, "Time", new Vector2(360, -35), new Vector2(300, 70), "", 36);
        var controls = new PlaybackControls(root, pause, pauseCaption, seekBar, time);
        for (var i = 0; i < Speeds.Count; i++)
        {
            controls._speeds[i] = UiBuilder.ImageAt(strip.RectTransform, $"Speed {Speeds[i]}", new Vector2(-140 + (i * 130), -35), new Vector2(110, 90), Quiet);
            LocalizedText.Attach(Caption(controls._speeds[i], ""), "WATCH/SPEED", Speeds[i]);
        }

        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            graphic.RaycastTarget = false;
        }

        return controls;
    }

    /// <summary>The "0:42 / 3:30" line.</summary>
    public string TimeText => _time.Value;

    /// <summary>Where the seek bar's knob stands, 0 to 1.</summary>
    public float SeekPosition => _seekBar.NormalizedValue;

    /// <summary>Reads one frame of the window's input into <paramref name="player"/>'s commands.</summary>
    public void Handle(InputState window, IPlaybackTarget player)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(player);
        if (window.GetKeyDown(KeyCode.Escape))
        {
            player.Leave();
            return;
        }

        if (window.GetKeyDown(KeyCode.Space) || window.GetKeyDown(KeyCode.P) || Pressed(window, _pause))
        {
            player.TogglePause();
        }

        for (var i = 0; i < Speeds.Count; i++)
        {
            if (Pressed(window, _speeds[i]))
            {
                player.Speed = Speeds[i];
            }
        }

        if (window.GetKeyDown(KeyCode.Right) || window.GetKeyDown(KeyCode.Left))
        {
            var step = (int)Math.Round(5.0 / player.SecondsPerFrame);
            player.SeekTo(player.Frame + (window.GetKeyDown(KeyCode.Right) ? step : -step));
        }

        HandleSeekBar(window, player);
    }

    /// <summary>Shows <paramref name="player"/>'s state: the pause caption, the chosen speed, the knob and the time.</summary>
    public void Show(IPlaybackTarget player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _pauseCaption.Value = Localize.Term(player.IsPaused ? "WATCH/PLAY" : "WATCH/PAUSE");
        for (var i = 0; i < Speeds.Count; i++)
        {
            _speeds[i].Color = Speeds[i] == player.Speed ? Accent : Quiet;
        }

        if (!_dragging)
        {
            _seekBar.NormalizedValue = player.FrameCount == 0 ? 0f : (float)player.Frame / player.FrameCount;
        }

        _time.Value = string.Create(CultureInfo.InvariantCulture, $"{Clock(player.Frame * player.SecondsPerFrame)} / {Clock(player.FrameCount * player.SecondsPerFrame)}");
    }

    public void Destroy() => EngineObject.Destroy(_root);

    /// <summary>The screen point (viewport pixels, y up) at fraction <paramref name="position"/> along the seek bar.</summary>
    public Vector2 SeekBarPoint(float position)
    {
        Canvas.ForceUpdateCanvases();
        var rect = _seekBar.SceneObject.RectTransform!;
        var local = new Vector2(rect.Rect.X + (rect.Rect.Width * position), rect.Rect.Center.Y);
        var world = Vector3.Transform(new Vector3(local, 0f), rect.LocalToWorldMatrix);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The centre of the pause button or of speed <paramref name="speed"/>'s button, on the screen.</summary>
    public Vector2 ButtonPoint(int? speed = null)
    {
        Canvas.ForceUpdateCanvases();
        var image = speed is { } s ? _speeds[IndexOf(s)] : _pause;
        return RectTransformUtility.WorldCenter(image.RectTransform);
    }

    private static int IndexOf(int speed)
    {
        for (var i = 0; i < Speeds.Count; i++)
        {
            if (Speeds[i] == speed)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(speed), speed, "Speeds are ×1, ×2 and ×4.");
    }

    private static Text Caption(Image button, string caption)
    {
        var label = UiBuilder.Label(button.RectTransform, "Caption", Vector2.Zero, Vector2.Zero, caption, 38);
        label.RectTransform.Stretch();
        return label;
    }

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static bool Pressed(InputState window, Graphic button) =>
        window.PointerPressed && RectTransformUtility.RectangleContainsScreenPoint(button.RectTransform, window.PointerPosition);

    // The knob follows a press on the bar while it is held; the replay seeks once, where it is let go.
    private void HandleSeekBar(InputState window, IPlaybackTarget player)
    {
        var rect = _seekBar.SceneObject.RectTransform!;
        if (window.PointerPressed && RectTransformUtility.RectangleContainsScreenPoint(rect, window.PointerPosition))
        {
            _dragging = true;
        }

        if (!_dragging || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, window.PointerPosition, out var local))
        {
            return;
        }

        var position = Math.Clamp((local.X - rect.Rect.X) / Math.Max(1f, rect.Rect.Width), 0f, 1f);
        _seekBar.NormalizedValue = position;
        if (window.PointerReleased || !window.PointerHeld)
        {
            _dragging = false;
            player.SeekTo((int)Math.Round(position * player.FrameCount));
        }
    }
}
