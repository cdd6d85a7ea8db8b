/*
 * Lays out controls for the two vibration facades from top to bottom: a preset grid, an on/off
 * toggle with a bridge readout, buttons for the effects facade, a permission popup sample and a
 * log tail. Build is the entry point and hands the permission part to BuildPermissions, which
 * makes its two panels through Popup. Apart from the preset table nothing is held here: the
 * switches and readouts go straight to the static facades, and the rest lives in components added
 * to the page.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Haptics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.Native;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The two vibrator facades and the permission popups. On a desktop the native bridge is unavailable, so they log and fall back.</summary>
internal static class HapticsGalleryPage
{
    /// <summary>
    /// The order here decides each button's place in the grid, and each action is handed over
    /// directly as the click handler.
    /// </summary>
    private static readonly (string Caption, Action Run)[] Presets =
    [
        ("Drag", Vibrator.Drag),
        ("Bite", Vibrator.Bite),
        ("Striking", Vibrator.Striking),
        ("Struggle", Vibrator.Struggle),
        ("Touch", Vibrator.Touch),
        ("Success", Vibrator.Success),
        ("Fail", Vibrator.Fail),
        ("Cancel", Vibrator.Cancel),
    ];

    public static void Build(RectTransform page)
    {
        Heading(page, 730f, "Vibrator");
        Note(page, new Vector2(0f, 665f), new Vector2(1000f, 70f), "Without a phone's vibrator service each preset becomes the engine's default short pulse (a gamepad rumble or a screen shake).");
        for (var i = 0; i < Presets.Length; i++)
        {
            // Four buttons fill a row: index 5, "Success", lands in column 1 of row 1, at x = -375
            // + 250 = -125 and y = 560 - 90 = 470.
            var (caption, run) = Presets[i];
            Button(page, caption, new Vector2(-375f + ((i % 4) * 250f), 560f - ((i / 4) * 90f)), new Vector2(230f, 76f), run);
        }

        var (active, _) = Toggle(page, "Vibrations on", new Vector2(-300f, 380f), new Vector2(400f, 76f));
        // The current state is set silently and before the listener is added, so opening the page
        // doesn't call Vibrator.SetActive.
        active.SetIsOnWithoutNotify(Vibrator.IsActive);
        active.OnValueChanged.AddListener(Vibrator.SetActive);
        Readout(page, new Vector2(250f, 380f), new Vector2(500f, 60f), () => Pack(Vibrator.IsActive, NativeBridge.Current.IsAvailable), () =>
            "Bridge: " + YesNo(NativeBridge.Current.IsAvailable) + " · vibrator: " + YesNo(Vibrator.HasVibrator()));

        Heading(page, 270f, "Vibrator with effects");
        Button(page, "Connect", new Vector2(-375f, 180f), new Vector2(230f, 76f), () => Vibrator2.Initialize(true));
        Button(page, "200 ms", new Vector2(-125f, 180f), new Vector2(230f, 76f), () => Vibrator2.Vibrate(200));
        // The two arrays pair up by index and must stay equally long: 80 goes with 255, 60 with 0
        // and the last 80 with 128, which makes a strong pulse, a gap and a weaker pulse.
        Button(page, "Waveform", new Vector2(125f, 180f), new Vector2(230f, 76f), () => Vibrator2.CreateWaveform([0, 80, 60, 80], [0, 255, 0, 128], repeat: false));
        Button(page, "Cancel", new Vector2(375f, 180f), new Vector2(230f, 76f), Vibrator2.Cancel);
        // The first function folds both values into one number: level 30 with amplitude 128 gives
        // 128030. The factor of 1000 keeps them apart as long as the level stays below 1000.
        Readout(page, new Vector2(0f, 100f), new Vector2(1000f, 50f), () => Vibrator2.ApiLevel + (Vibrator2.DefaultAmplitude * 1000L), () =>
            $"API level {Vibrator2.ApiLevel} · default amplitude {Vibrator2.DefaultAmplitude} · amplitude control: {YesNo(Vibrator2.HasAmplitudeControl())}").Alignment = TextAnchor.MiddleCenter;

        BuildPermissions(page);

        Heading(page, -560f, "Latest log lines");
        var tail = Note(page, new Vector2(0f, -650f), new Vector2(1000f, 120f), "(nothing logged yet; start with --log-level verbose to see every line)");
        tail.FontSize = 24f;
        tail.SceneObject.AddComponent<GalleryLogTail>().Label = tail;
    }

    private static void BuildPermissions(RectTransform page)
    {
        Heading(page, -10f, "Android permission popups");
        Note(page, new Vector2(0f, -60f), new Vector2(1000f, 40f), "The layout of a permission flow; a desktop has no permissions to ask for.");
        var root = Rect(page, "Permission Manager", new Vector2(0f, -290f), new Vector2(1000f, 300f));
        var manager = root.SceneObject.AddComponent<AndroidPermissionManager>();
        var info = Popup(root, "Info Popup", new Vector2(-255f, 0f), "Quorvath would like to vibrate your phone during matches.");
        var cancel = Popup(root, "Cancel Popup", new Vector2(255f, 0f), "Without the permission the game plays without vibrations.");
        // The manager gets its panels and labels before Init is wired up below, because both the
        // button and GalleryStart can run Init.
        manager.permissionInfoPopObj = info.Panel;
        manager.permissionInfoText = info.Text;
        manager.permissionCancelPopObj = cancel.Panel;
        manager.permissionCancelText = cancel.Text;
        Button(page, "Init", new Vector2(-375f, -150f), new Vector2(230f, 70f), manager.Init);
        // Explain and Refused switch their panels on directly, without going through the manager's
        // flow.
        Button(page, "Explain", new Vector2(-125f, -150f), new Vector2(230f, 70f), () => info.Panel.SetActive(true));
        Button(page, "Refused", new Vector2(125f, -150f), new Vector2(230f, 70f), () => cancel.Panel.SetActive(true));
        Button(page, "To settings", new Vector2(375f, -150f), new Vector2(230f, 70f), manager.OpenSystemPermissionPopup);
        manager.SceneObject.AddComponent<GalleryStart>().Run = manager.Init;
    }

    private static (SceneObject Panel, Text Text) Popup(RectTransform parent, string name, Vector2 position, string text)
    {
        // The panel sits 40 px below the given position, which leaves room for the button row
        // above. With centres 510 px apart and a width of 490, the two popups keep a 20 px gap.
        var panel = Panel(parent, name, position + new Vector2(0f, -40f), new Vector2(490f, 190f), Blue.WithAlpha(0.4f));
        var label = Line(panel.RectTransform, "Text", Vector2.Zero, new Vector2(450f, 170f), text, 28f, TextAnchor.MiddleCenter);
        label.WrapLines = true;
        return (panel.SceneObject, label);
    }
}
