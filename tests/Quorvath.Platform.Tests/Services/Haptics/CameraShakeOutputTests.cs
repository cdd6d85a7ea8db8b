/*
 * Checks that haptic pulses can be shown as a short camera shake. A pulse goes through the haptics
 * service to the shake output, and host steps then move the camera's shake offset, which returns
 * to zero when the pulse's time is over.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Services.Haptics;

public class CameraShakeOutputTests : EngineFixture
{
    [Fact]
    public void A_pulse_shakes_the_picture_briefly_even_while_time_is_frozen_and_leaves_game_coordinates_alone()
    {
        var camera = SceneObject.Create("Main Camera").AddComponent<Camera>();
        var haptics = new HapticsService { Output = new CameraShakeOutput() };
        // Game time all but stands still, so the shake can only start and end on time if it runs
        // on unscaled time.
        Platform.Loop.Time.TimeScale = 0.00001f;
        var before = camera.ScreenToWorldPoint(new Vector3(100, 100, 0));

        haptics.Pulse(HapticKind.HeavyImpact);
        Host.Step(2);
        Assert.NotEqual(Vector2.Zero, camera.ShakeOffset);
        Assert.InRange(camera.ShakeOffset.Length(), 0f, CameraShakeOutput.Strength(HapticKind.HeavyImpact) * 1.5f);
        // The shake affects only the drawn picture; screen to world conversion must give the same
        // point as before the pulse.
        Assert.Equal(before, camera.ScreenToWorldPoint(new Vector3(100, 100, 0)));

        Host.RunFor(0.2);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Theory]
    [InlineData(HapticKind.Failure)]
    [InlineData(HapticKind.HeavyImpact)]
    [InlineData(HapticKind.MediumImpact)]
    [InlineData(HapticKind.SoftImpact)]
    public void Each_kind_shakes_for_its_own_time_and_a_lighter_pulse_does_not_cut_a_heavier_one_short(HapticKind kind)
    {
        var camera = SceneObject.Create("Main Camera").AddComponent<Camera>();
        var haptics = new HapticsService { Output = new CameraShakeOutput() };
        Host.FrameDelta = 1f / 60f;

        haptics.Pulse(kind);
        Host.Step(2);
        haptics.Pulse(HapticKind.LightImpact);
        // The lighter pulse came after two frames. At a little over 0.6 of the first pulse's time
        // the shake must still be running, and the further 0.5 brings the total past 1.1 of it,
        // when it must be over.
        Host.RunFor(CameraShakeOutput.Seconds(kind) * 0.6);
        Assert.NotEqual(Vector2.Zero, camera.ShakeOffset);

        Host.RunFor(CameraShakeOutput.Seconds(kind) * 0.5);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void Switched_off_a_pulse_does_nothing()
    {
        var camera = SceneObject.Create("Main Camera").AddComponent<Camera>();
        // The flag belongs to the service, so a pulse is dropped before the output gets to move
        // the camera.
        var haptics = new HapticsService { Output = new CameraShakeOutput(), IsEnabled = false };

        haptics.Pulse(HapticKind.HeavyImpact);
        Host.Step(2);

        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }
}
