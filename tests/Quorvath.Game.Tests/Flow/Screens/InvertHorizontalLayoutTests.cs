/*
 * Checks how InvertHorizontalLayout mirrors a rectangle about its parent's vertical centre line.
 * The Element helper sets the left-hand setting, lays out a rectangle and adds the component last,
 * because the component records the layout it finds and reads the setting as it is created. Stored
 * settings are cleared before each test so that none leaks in from another.
 */
using System.Numerics;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Storage;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Screens;

public sealed class InvertHorizontalLayoutTests : EngineFixture
{
    public InvertHorizontalLayoutTests() => Prefs.DeleteAll();

    [Fact]
    public void Inverting_mirrors_anchors_pivot_and_position_from_the_recorded_layout_and_restoring_brings_back_the_depth()
    {
        var (rect, layout) = Element(leftHand: false);

        // Inverting twice gives the result of inverting once, because the mirror is computed from
        // the recorded layout and not from the current one.
        layout.Invert();
        layout.Invert();
        Assert.Equal(new Vector3(-10f, 5f, 0f), rect.LocalPosition);
        // Anchors and pivot become 1 - x: 0.2 gives 0.8, 0.3 gives 0.7 and 0.25 gives 0.75. The y
        // values stay, and the position's depth drops from 3 to 0.
        Assert.Equal(new Vector2(0.8f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.7f, 1f), rect.AnchorMax);
        Assert.Equal(new Vector2(0.75f, 0.4f), rect.Pivot);

        layout.Restore();
        Assert.Equal(new Vector3(10f, 5f, 3f), rect.LocalPosition);
        Assert.Equal(new Vector2(0.2f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 0.4f), rect.Pivot);
    }

    [Fact]
    public void An_element_created_with_the_left_hand_setting_on_starts_mirrored()
    {
        var (rect, _) = Element(leftHand: true);

        Assert.Equal(new Vector3(-10f, 5f, 0f), rect.LocalPosition);
    }

    [Fact]
    public void An_element_without_a_rectangle_is_a_configuration_fault()
    {
        var plain = SceneObject.Create("Plain");

        // The fault is reported through the log, so adding the component returns normally here.
        plain.AddComponent<InvertHorizontalLayout>();

        Assert.Contains(Logged, e => e.Message.Contains("rectangle transform", StringComparison.Ordinal));
    }

    private static (RectTransform Rect, InvertHorizontalLayout Layout) Element(bool leftHand)
    {
        ConfigHelper.LeftHand = leftHand;
        var obj = SceneObject.Create("Marked", rectTransform: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = new Vector2(0.2f, 0f);
        rect.AnchorMax = new Vector2(0.3f, 1f);
        rect.Pivot = new Vector2(0.25f, 0.4f);
        rect.LocalPosition = new Vector3(10f, 5f, 3f);
        return (rect, obj.AddComponent<InvertHorizontalLayout>());
    }
}
