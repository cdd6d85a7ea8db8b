/*
 * Checks how interface elements fit the screen: a panel anchored to the safe area, elements that
 * stretch back out over its margins, and a canvas scaler with a record per platform. The tests set
 * a screen of 1000 by 2000 and a safe area, build the objects and compare the resulting
 * rectangles. The panel and the scaler act as soon as their object is placed, whereas the
 * margin-ignoring elements change on their first frame.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.ScreenFitting;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.ScreenFitting;

public class ScreenFittingTests : EngineFixture
{
    public ScreenFittingTests() => Screen.SetSize(1000, 2000);

    public override void Dispose()
    {
        // The safe area is static state, so it is cleared here to keep it from reaching the next
        // test.
        Screen.SetSafeArea(null);
        base.Dispose();
    }

    /// <summary>
    /// Anchors are the safe area's edges divided by the screen size: with y 100 and height 1800
    /// they are 100 / 2000 = 0.05 and 1900 / 2000 = 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1000f, 1800f, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(0f, 0f, 1000f, 2000f, 0f, 0f, 1f, 1f)]
    [InlineData(50f, 0f, 900f, 1900f, 0.05f, 0f, 0.95f, 0.95f)]
    public void The_panel_is_anchored_to_the_safe_area_when_created(
        float x, float y, float width, float height, float minX, float minY, float maxX, float maxY)
    {
        Screen.SetSafeArea(new Rect(x, y, width, height));
        var obj = new SceneObject("SafePanel", rectTransform: true);
        // The panel is assigned before the object is placed, because placing it sets the anchors.
        obj.AddComponent<CanvasSafeArea>().panel = obj.RectTransform;

        EngineObject.Place(obj, null);

        Assert.Equal(new Vector2(minX, minY), obj.RectTransform!.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), obj.RectTransform.AnchorMax);
        Assert.Equal(new Rect(x, y, width, height), CanvasSafeArea.GetSafeArea());
    }

    /// <summary>
    /// Width grows by both side margins, 2 * 40 = 80, but height by a single margin of 100. Moving
    /// the centre down by half of that, 50, puts the whole extra height below. The size delta of
    /// -20, -30 is replaced, not added to.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 100f, -50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(40f, 100f, 80f, 100f, -50f)]
    public void A_full_element_grows_back_over_the_margins_on_its_first_frame(
        float x, float y, float sizeX, float sizeY, float positionY)
    {
        Screen.SetSafeArea(new Rect(x, y, 1000f - (2f * x), 2000f - (2f * y)));
        var rect = MakeIgnoring(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-20f, -30f), out var ignore);

        Assert.Equal(new Vector2(-20f, -30f), rect.SizeDelta);
        Host.Step();

        Assert.Equal(CanvasSafeAreaIgnore.StretchType.Full, ignore.Stretch);
        Assert.Equal(new Vector2(sizeX, sizeY), rect.SizeDelta);
        Assert.Equal(new Vector2(0f, positionY), rect.AnchoredPosition);
    }

    [Fact]
    public void A_bottom_stretched_element_keeps_its_height_and_position_and_others_are_untouched()
    {
        Screen.SetSafeArea(new Rect(30f, 100f, 940f, 1800f));
        // Anchors and pivot both lie on the bottom edge, so the width alone changes, to the two
        // side margins of 30, while the height of 120 and the offset of 40 stay.
        var bottom = MakeIgnoring(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-10f, 120f), out var ignore);
        bottom.AnchoredPosition = new Vector2(0f, 40f);
        // The same anchors with a centred pivot match no handled layout, so this element keeps its
        // values.
        var centredPivot = MakeIgnoring(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-10f, 120f), out _);

        Host.Step();

        Assert.Equal(CanvasSafeAreaIgnore.StretchType.Horizontal, ignore.Stretch);
        Assert.Equal(new Vector2(60f, 120f), bottom.SizeDelta);
        Assert.Equal(new Vector2(0f, 40f), bottom.AnchoredPosition);
        Assert.Equal(new Vector2(-10f, 120f), centredPivot.SizeDelta);
        Assert.Equal(Vector2.Zero, centredPivot.AnchoredPosition);
    }

    [Fact]
    public void The_platform_scaler_applies_the_android_record_at_creation_and_others_on_request()
    {
        var obj = new SceneObject("Canvas", rectTransform: true);
        var scaler = obj.AddComponent<CanvasScaler>();
        var platform = obj.AddComponent<PlatformCanvasScaler>();
        platform.AndroidScaler = new PlatformCanvasScaler.PlatformScaler { Width = 1080, Height = 2340, MatchMode = ScreenMatchMode.Shrink };
        // No match mode is given here, and the record's default then shows up as Expand, replacing
        // the Shrink set for Android.
        platform.IPhoneScaler = new PlatformCanvasScaler.PlatformScaler { Width = 1170, Height = 2532 };

        EngineObject.Place(obj, null);
        Assert.Equal(new Vector2(1080f, 2340f), scaler.ReferenceResolution);
        Assert.Equal(ScreenMatchMode.Shrink, scaler.ScreenMatchMode);

        platform.SetIPhoneScaler();
        Assert.Equal(new Vector2(1170f, 2532f), scaler.ReferenceResolution);
        Assert.Equal(ScreenMatchMode.Expand, scaler.ScreenMatchMode);

        // Without a canvas scaler on the object the call must neither throw nor add one.
        var bare = SceneObject.Create("NoScaler").AddComponent<PlatformCanvasScaler>();
        bare.SetGameroomScaler();
        Assert.Null(bare.GetComponent<CanvasScaler>());
    }

    private static RectTransform MakeIgnoring(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, out CanvasSafeAreaIgnore ignore)
    {
        var rect = SceneObject.Create("Element", rectTransform: true).RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        ignore = rect.SceneObject.AddComponent<CanvasSafeAreaIgnore>();
        ignore.rect = rect;
        return rect;
    }
}
