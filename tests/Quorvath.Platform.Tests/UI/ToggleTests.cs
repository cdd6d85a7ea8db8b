/*
 * Checks toggles that share a group, both when set from code and when clicked. MakeGroup creates
 * three toggles side by side and a journal that records every change event in order. One test
 * forbids switching the last toggle off and follows the journal; the other allows it and watches
 * the check mark's fade.
 */
using System.Numerics;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class ToggleTests : UiFixture
{
    [Fact]
    public void Turning_one_toggle_on_turns_the_others_off_and_the_last_one_cannot_be_switched_off()
    {
        var (group, toggles, journal) = MakeGroup(allowSwitchOff: false);

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));

        toggles[2].IsOn = false;
        // Nothing else in the group is on, so the request is refused and the toggle stays on.
        Assert.True(toggles[2].IsOn);
        // The toggle that goes off reports before the one that comes on, and the refused request
        // leaves no entry.
        Assert.Equal(["0 on", "0 off", "2 on"], journal);
        Assert.Same(toggles[2], group.GetFirstActiveToggle());

        Click(ScreenCenter(toggles[1]));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // A click on the active toggle is refused in the same way as the assignment above.
        Click(ScreenCenter(toggles[1]));
        Assert.True(toggles[1].IsOn);
    }

    [Fact]
    public void With_switch_off_allowed_a_click_turns_the_toggle_off_and_its_check_mark_fades_out()
    {
        var (_, toggles, _) = MakeGroup(allowSwitchOff: true);
        var check = toggles[0].Graphic!;

        Click(ScreenCenter(toggles[0]));
        // Long enough for the check mark's fade to finish, so the alpha can be compared exactly.
        Host.RunFor(0.2);
        Assert.True(toggles[0].IsOn);
        Assert.Equal(1f, check.FadeColor.A);

        Click(ScreenCenter(toggles[0]));
        Host.RunFor(0.2);
        Assert.False(toggles[0].IsOn);
        Assert.Equal(0f, check.FadeColor.A);
    }

    private (ToggleGroup Group, Toggle[] Toggles, List<string> Journal) MakeGroup(bool allowSwitchOff)
    {
        var canvas = MakeCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var journal = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < toggles.Length; i++)
        {
            // The centres lie at -200, 0 and 200, so the 100-wide toggles do not overlap and a
            // click reaches only one.
            var background = MakeImage($"Toggle {i}", canvas.Transform, new Vector2((i - 1) * 200, 0), new Vector2(100, 100));
            var check = MakeImage("Checkmark", background.Transform, Vector2.Zero, new Vector2(60, 60));
            // The check mark covers the middle of the toggle, where the tests click, so it is kept
            // out of hit testing.
            check.RaycastTarget = false;
            var toggle = background.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            // A for loop shares one variable among its closures. Without this copy every listener
            // would log index 3, the value after the loop.
            var index = i;
            toggle.OnValueChanged.AddListener(on => journal.Add($"{index} {(on ? "on" : "off")}"));
            toggles[i] = toggle;
        }

        return (group, toggles, journal);
    }
}
