/*
 * Checks the default camera's conversions between world, screen and viewport coordinates, and how
 * Camera.Main picks a camera. The conversion cases run at the reference size and at half of it,
 * where the same world area must fill the view with half the pixels per unit.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Rendering;

public class CameraTests : EngineFixture
{
    [Theory]
    [InlineData(1080, 1920, 100f)]
    [InlineData(540, 960, 50f)]
    public void The_default_camera_shows_100_pixels_per_unit_at_the_reference_height(int width, int height, float pixelsPerUnit)
    {
        Host.Engine.Drawer.ViewportSize = new Vector2(width, height);
        var camera = SceneObject.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, -10f);

        // The view is 19.2 units high at either size: 1920 / 19.2 = 100 and 960 / 19.2 = 50.
        Assert.Equal(pixelsPerUnit, camera.PixelsPerUnit, 3);
        Close(new Vector3(width / 2f, height / 2f, 10f), camera.WorldToScreenPoint(new Vector3(1f, 2f, 0f)));
        // Two units down lowers the screen's y, so y grows upwards. At 1080 x 1920 the point lands
        // at (640, 760), and its depth of 10 is the distance from the camera at z = -10.
        Close(new Vector3((width / 2f) + pixelsPerUnit, (height / 2f) - (2 * pixelsPerUnit), 10f), camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f)));
        // Half the view is 5.4 by 9.6 units, so this is the top right corner, (1, 1) in viewport
        // terms.
        Close(new Vector3(1f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(1f + (width / 2f / pixelsPerUnit), 2f + 9.6f, 0f)));

        var world = new Vector3(-3.5f, 7.25f, 0f);
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        Assert.Equal(world.Y, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)).Y, 4);
    }

    /// <summary>
    /// Compares by distance, as the conversions leave small float errors.
    /// </summary>
    private static void Close(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = SceneObject.Create("First").AddComponent<Camera>();
        // Built but not yet placed in the scene, so its tag must not count until Place is called.
        var tagged = new SceneObject("Tagged") { Tag = "MainCamera" };
        tagged.AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        EngineObject.Place(tagged, null);
        Assert.Same(tagged.GetComponent<Camera>(), Camera.Main);
    }
}
