/*
 * Checks the orthographic size, half the visible height in world units, that Camera3dScaler gives
 * its camera at several screen sizes.
 */
using Quorvath.Game.Flow.Title;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Title;

public sealed class Camera3dScalerTests : EngineFixture
{
    /// <summary>
    /// The narrow rows match 5.4 x height / width, so 1080 by 2340 gives 11.7. The wide rows match
    /// height / 200.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 11.7f)]
    [InlineData(1080, 1920, 9.6f)]
    [InlineData(540, 960, 9.6f)]
    [InlineData(1920, 1080, 5.4f)]
    [InlineData(2560, 1920, 9.6f)]
    public void The_camera_shows_the_whole_design_width_on_narrow_screens_and_its_height_on_wide_ones(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        var scaler = camera.SceneObject.AddComponent<Camera3dScaler>();
        scaler.targetCamera = camera;

        Host.Step();

        Assert.Equal(expected, camera.OrthographicSize, 3);
    }
}
