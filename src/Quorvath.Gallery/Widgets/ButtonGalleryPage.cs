/*
 * Fills a gallery page with three live button demonstrations: freeze buttons, buttons that grow
 * while pressed, and a card whose button tints several graphics. Build places everything from top
 * to bottom and hands the repeated or longer sections to BuildFreezeButton and BuildCard. Nothing
 * is kept in static fields: each freeze button's click count lives in a local variable shared by
 * its listener and its readout, which polls it for as long as the page runs.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>Freeze buttons in their three modes, the scale-on-press behaviour and the button that tints its whole group.</summary>
internal static class ButtonGalleryPage
{
    public static void Build(RectTransform page)
    {
        Heading(page, 730f, "Freeze button");
        Note(page, new Vector2(0f, 675f), new Vector2(1000f, 70f), "The first four grow while pressed. A frozen button ignores presses for half a second: press quickly to see it.");
        // Rows sit 110 apart and are 84 tall, which leaves a gap of 26. The third row passes
        // freeze as false on purpose, so any freezing seen there comes from the press mode and not
        // from the flag.
        BuildFreezeButton(page, 560f, "On the click, freezing", FreezeButton.PointOfCall.Click, freeze: true, scale: true);
        BuildFreezeButton(page, 450f, "On the click, no freeze", FreezeButton.PointOfCall.Click, freeze: false, scale: true);
        BuildFreezeButton(page, 340f, "On the press (always freezes)", FreezeButton.PointOfCall.Down, freeze: false, scale: true);
        BuildFreezeButton(page, 230f, "On the release, after the scale-back", FreezeButton.PointOfCall.Up, freeze: false, scale: true);
        BuildFreezeButton(page, 120f, "On the release, freezing, no scale", FreezeButton.PointOfCall.Up, freeze: true, scale: false);

        Heading(page, -10f, "Button scale");
        Note(page, new Vector2(0f, -60f), new Vector2(1000f, 40f), "Beside any selectable: it grows while pressed, unless the selectable is disabled.");
        var scaled = Button<Button>(page, "Press and hold", new Vector2(-270f, -150f), new Vector2(400f, 80f));
        scaled.SceneObject.AddComponent<ButtonScale>();
        var disabled = Button<Button>(page, "Disabled", new Vector2(220f, -150f), new Vector2(400f, 80f));
        disabled.SceneObject.AddComponent<ButtonScale>();
        disabled.Interactable = false;

        Heading(page, -280f, "Button tinting its group");
        Note(page, new Vector2(0f, -330f), new Vector2(1000f, 40f), "Hover, press and click the card: the icon and the text take the button's tint too.");
        BuildCard(page, new Vector2(0f, -450f));
    }

    private static void BuildFreezeButton(RectTransform page, float y, string caption, FreezeButton.PointOfCall mode, bool freeze, bool scale)
    {
        var button = Button<FreezeButton>(page, caption, new Vector2(-170f, y), new Vector2(640f, 84f));
        button.pointOfCall = mode;
        button.freezeEnable = freeze;
        button.scaleEnable = scale;
        // Captured by the listener and both readout delegates, so each call to BuildFreezeButton
        // gets its own counter.
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The text is rewritten only when the packed state changes, so both values it shows must
        // be packed. Three clicks while frozen give 1 | (3 << 2) = 13, and thawing gives 12, which
        // removes the "frozen" mark without another click.
        Readout(
            page,
            new Vector2(360f, y),
            new Vector2(340f, 60f),
            () => Pack(button.IsFrozen, number: clicks),
            () => clicks.ToString(CultureInfo.InvariantCulture) + (clicks == 1 ? " click" : " clicks") + (button.IsFrozen ? "  <color=#3B82F6>frozen</color>" : string.Empty));
    }

    private static void BuildCard(RectTransform page, Vector2 position)
    {
        var card = Rect(page, "Card", position, new Vector2(640f, 150f));
        var background = ImageAt(card, "Card Background", Vector2.Zero, new Vector2(640f, 150f), Color.White);
        var icon = ImageAt(card, "Card Icon", new Vector2(-230f, 0f), new Vector2(100f, 100f), Accent);
        icon.Sprite = BuiltinSprites.WhiteDisc;
        // Lets the pointer through to the background, whose object carries the button.
        icon.RaycastTarget = false;
        var text = Line(card, "Card Text", new Vector2(70f, 0f), new Vector2(440f, 100f), "<b>A card button</b>\nicon, text and background tint together", 30f);
        text.Color = Color.Black;
        // The icon and text are siblings of this object under the card, not its children.
        var button = background.SceneObject.AddComponent<ButtonMultiGraphicTarget>();
        // Copies the default block, so colours and settings not named here keep their default
        // values.
        button.Colors = ColorBlock.Default with
        {
            HighlightedColor = new Color(0.85f, 0.9f, 1f),
            PressedColor = new Color(0.55f, 0.6f, 0.7f),
            SelectedColor = new Color(0.9f, 0.95f, 0.9f),
        };
    }
}
