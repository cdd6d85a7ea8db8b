/*
 * Shows a frame fitted to the screen's safe area, which a toggle can shrink to imitate a notch,
 * and a sample canvas scaler switched between three platform presets. Build makes the safe-area
 * part itself, calls BuildFrame for the frame and again each time the toggle changes, then hands
 * over to BuildScaler. The simulated area is set on the shared Screen class, not on this page, so
 * it is switched off again when the page closes. The scaler works on an object of its own and
 * leaves the real canvas alone.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Framework.Widgets.ScreenFitting;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The safe-area fitting, seen with a simulated notch, and the per-platform canvas scaler.</summary>
internal static class ScreenGalleryPage
{
    // The page sits 130 px below the canvas centre and is 360 px shorter: this rectangle covers the whole canvas.
    private static readonly Vector2 CanvasOffset = new(0f, 130f);
    /// <summary>
    /// Used as the size of a stretched rectangle, 360 adds 180 px above and below the page. The
    /// upward offset of 130 turns that into 310 px above and 50 px below.
    /// </summary>
    private static readonly Vector2 CanvasGrowth = new(0f, 360f);

    public static void Build(RectTransform page)
    {
        Heading(page, 730f, "Safe area");
        Note(page, new Vector2(0f, 665f), new Vector2(1000f, 70f), "The blue frame is fitted to the screen's safe area when it is made; the red bar keeps to the bottom edge, ignoring the margins.");
        var screen = Rect(page, "Whole Canvas", CanvasOffset, CanvasGrowth);
        // Stretch changes the anchors, so position and size are assigned again afterwards; from
        // then on the size counts as growth beyond the page's edges.
        screen.Stretch();
        screen.AnchoredPosition = CanvasOffset;
        screen.SizeDelta = CanvasGrowth;
        // The toggle's handler captures this variable and replaces it, so it refers to the frame
        // now on screen.
        var frame = BuildFrame(screen);
        var (notch, _) = Toggle(page, "Simulate a notch", new Vector2(-250f, 560f), new Vector2(460f, 76f));
        notch.OnValueChanged.AddListener(on =>
        {
            // The simulated area leaves 6% free at each end, since 0.06 + 0.88 = 0.94: a screen
            // 2000 px high gets y = 120 and a height of 1760. Passing null ends the simulation.
            Screen.SetSafeArea(on ? new Rect(0f, Screen.Height * 0.06f, Screen.Width, Screen.Height * 0.88f) : null);
            // The frame takes its fit when it is made, so the old one is destroyed and a new one
            // built. This must follow SetSafeArea, or the new frame would use the previous area.
            EngineObject.Destroy(frame);
            frame = BuildFrame(screen);
        });
        Readout(page, new Vector2(250f, 560f), new Vector2(480f, 60f), () => (long)CanvasSafeArea.GetSafeArea().Height, () =>
        {
            var area = CanvasSafeArea.GetSafeArea();
            return string.Format(CultureInfo.InvariantCulture, "Safe area {0:0} × {1:0} at y {2:0}", area.Width, area.Height, area.Y);
        });
        // Turning the toggle off on closing runs the handler above, which clears the simulated
        // area; otherwise other screens would keep the notch.
        page.SceneObject.AddComponent<GalleryStart>().Closed = () => notch.IsOn = false;

        BuildScaler(page);
    }

    /// <summary>
    /// Builds the tinted frame, its label and the bottom bar under one object and returns that
    /// object, so the caller can remove the whole group with a single Destroy.
    /// </summary>
    private static SceneObject BuildFrame(RectTransform screen)
    {
        var frame = Rect(screen, "Safe Frame", Vector2.Zero, Vector2.Zero);
        frame.Stretch();
        frame.SceneObject.AddComponent<CanvasSafeArea>().panel = frame;
        var tint = Panel(frame, "Safe Tint", Vector2.Zero, Vector2.Zero, Blue.WithAlpha(0.12f));
        tint.RectTransform.Stretch();
        var label = Line(frame, "Safe Label", Vector2.Zero, new Vector2(400f, 40f), "safe area", 26f, TextAnchor.MiddleCenter);
        // Anchored to the middle of the top edge, the 40 px high label has its centre 20 px lower,
        // so its upper side touches the frame's edge.
        label.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        label.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        label.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        label.Color = Blue;

        var bar = Panel(frame, "Bottom Bar", Vector2.Zero, Vector2.Zero, Red.WithAlpha(0.55f));
        var rect = bar.RectTransform;
        // The anchors span the bottom edge and the pivot lies on it, so a width of 0 means the
        // full width and the 60 px of height grow upwards.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, 60f);
        var ignore = bar.SceneObject.AddComponent<CanvasSafeAreaIgnore>();
        ignore.rect = rect;
        Line(rect, "Bar Label", Vector2.Zero, new Vector2(600f, 60f), "ignores the safe area", 26f, TextAnchor.MiddleCenter).RectTransform.Stretch();
        return frame.SceneObject;
    }

    private static void BuildScaler(RectTransform page)
    {
        Heading(page, 400f, "Platform canvas scaler");
        Note(page, new Vector2(0f, 335f), new Vector2(1000f, 70f), "Each platform's reference resolution and match mode, applied to a canvas scaler (a sample one here, so this screen keeps its layout).");
        var sample = Rect(page, "Sample Scaler", Vector2.Zero, Vector2.Zero);
        // The scaler and the platform component share one object and no reference is passed
        // between them here, so keep them together.
        var scaler = sample.SceneObject.AddComponent<CanvasScaler>();
        var platform = sample.SceneObject.AddComponent<PlatformCanvasScaler>();
        platform.AndroidScaler = new PlatformCanvasScaler.PlatformScaler { Width = 1080, Height = 2340, MatchMode = ScreenMatchMode.Expand };
        platform.IPhoneScaler = new PlatformCanvasScaler.PlatformScaler { Width = 1170, Height = 2532, MatchMode = ScreenMatchMode.Shrink };
        platform.GameRoomScaler = new PlatformCanvasScaler.PlatformScaler { Width = 1920, Height = 1080, MatchMode = ScreenMatchMode.MatchWidthOrHeight };
        Button(page, "Android", new Vector2(-340f, 240f), new Vector2(300f, 76f), platform.SetAndroidScaler);
        Button(page, "iPhone", new Vector2(0f, 240f), new Vector2(300f, 76f), platform.SetIPhoneScaler);
        Button(page, "Gameroom", new Vector2(340f, 240f), new Vector2(300f, 76f), platform.SetGameroomScaler);
        // The first function joins width and match mode into one number: width 1920 with a mode
        // numbered 1 gives 101920. Two presets with the same width still differ through their
        // mode.
        Readout(page, new Vector2(0f, 150f), new Vector2(1000f, 60f), () => (long)scaler.ReferenceResolution.X + ((long)scaler.ScreenMatchMode * 100000), () =>
            string.Format(
                CultureInfo.InvariantCulture,
                "Reference {0:0} × {1:0}, {2}: scale {3:0.00} on this screen",
                scaler.ReferenceResolution.X,
                scaler.ReferenceResolution.Y,
                scaler.ScreenMatchMode,
                scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height)))).Alignment = TextAnchor.MiddleCenter;
    }
}
