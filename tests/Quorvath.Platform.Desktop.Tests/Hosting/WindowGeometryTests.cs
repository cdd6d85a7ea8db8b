/*
 * Checks where the desktop window opens and how its place is remembered, along with the fullscreen
 * shortcut. WindowGeometry.First chooses a window for a monitor, FitInto brings a remembered one
 * back within it, and WindowGeometryStore carries it through the preference store. The shortcut
 * tests feed keys into an InputState frame by frame, since a press depends on the frame before.
 */
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Platform.Storage;

namespace Quorvath.Platform.Desktop.Tests.Hosting;

public class WindowGeometryTests
{
    /// <summary>
    /// On 1366 x 768 the height is 768 * 0.85 = 652.8, so 653, and the width 652.8 * 9 / 16 =
    /// 367.2, so 367. On 480 x 1920 that rule would give 918 across, so the width is 432 and the
    /// height follows as 768.
    /// </summary>
    [Theory]
    // monitor width, height → first window width, height (85 % of the height at 9 : 16, centred)
    [InlineData(1366, 768, 367, 653)]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(3840, 2160, 1033, 1836)]
    [InlineData(800, 600, 287, 510)]
    // A portrait monitor too narrow for 85 % of its height: 90 % of its width.
    [InlineData(480, 1920, 432, 768)]
    // Smaller than the game's smallest window: the smallest window.
    [InlineData(160, 240, 180, 320)]
    public void The_first_window_fits_the_monitor_at_the_design_ratio(int monitorWidth, int monitorHeight, int width, int height)
    {
        var first = WindowGeometry.First(100, 50, monitorWidth, monitorHeight);

        // The monitor starts at (100, 50), so the position must include its origin and not just
        // the centring.
        Assert.Equal(new WindowGeometry(100 + ((monitorWidth - width) / 2), 50 + ((monitorHeight - height) / 2), width, height, false), first);
        // On the 160 x 240 monitor the smallest window is larger than the screen, so the bounds
        // cannot hold there.
        if (monitorWidth >= WindowGeometry.MinWidth && monitorHeight >= WindowGeometry.MinHeight)
        {
            Assert.InRange(first.Width, 1, monitorWidth);
            Assert.InRange(first.Height, 1, monitorHeight);
        }
    }

    /// <summary>
    /// Size is limited first, then position. At x 1300 a 400 wide window would run over, so it
    /// moves to 1366 - 400 = 966. Width and height are limited separately, so 1000 x 1800 becomes
    /// 1000 x 768 and loses its ratio.
    /// </summary>
    [Theory]
    // x, y, width, height remembered → on a 1366 x 768 monitor at (0, 0)
    [InlineData(40, 30, 400, 700, 40, 30, 400, 700)]
    [InlineData(-200, 20, 400, 700, 0, 20, 400, 700)]
    [InlineData(1300, 500, 400, 700, 966, 68, 400, 700)]
    [InlineData(0, 0, 1000, 1800, 0, 0, 1000, 768)]
    [InlineData(2500, 0, 3000, 2000, 0, 0, 1366, 768)]
    [InlineData(10, 10, 50, 50, 10, 10, 180, 320)]
    public void A_remembered_window_comes_back_on_the_monitor_and_no_larger(int x, int y, int width, int height, int fitX, int fitY, int fitWidth, int fitHeight)
    {
        var fitted = new WindowGeometry(x, y, width, height, true).FitInto(0, 0, 1366, 768);

        Assert.Equal(new WindowGeometry(fitX, fitY, fitWidth, fitHeight, true), fitted);
    }

    [Fact]
    public void The_geometry_is_kept_in_the_preference_file_and_read_back()
    {
        var directory = Directory.CreateTempSubdirectory("quorvath-geometry-");
        try
        {
            var path = Path.Combine(directory.FullName, Prefs.FileName);
            var store = PreferenceStore.Load(path);
            Assert.Null(WindowGeometryStore.Load(store));

            // A negative x is a valid place, as on a monitor left of the main one, and must
            // survive storage.
            var geometry = new WindowGeometry(-1240, 35, 450, 800, true);
            WindowGeometryStore.Save(store, geometry);
            Assert.True(store.Save());

            // Loads the file into a new store, so the values come from disk and not from memory.
            Assert.Equal(geometry, WindowGeometryStore.Load(PreferenceStore.Load(path)));
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_kept_geometry_without_a_size_is_no_geometry()
    {
        var store = PreferenceStore.CreateInMemory();
        // A zero width alone is enough to reject the geometry, even with a usable height.
        WindowGeometryStore.Save(store, new WindowGeometry(10, 10, 0, 800, false));

        Assert.Null(WindowGeometryStore.Load(store));
    }

    [Theory]
    [InlineData(new[] { KeyCode.F11 }, true)]
    [InlineData(new[] { KeyCode.Alt, KeyCode.Enter }, true)]
    [InlineData(new[] { KeyCode.Enter }, false)]
    [InlineData(new[] { KeyCode.Alt }, false)]
    [InlineData(new[] { KeyCode.Alt, KeyCode.Space }, false)]
    public void F11_and_Alt_Enter_toggle_fullscreen(KeyCode[] held, bool toggles)
    {
        var input = new InputState();
        input.BeginFrame();
        foreach (var key in held)
        {
            input.FeedKey(key, true);
        }

        Assert.Equal(toggles, FullscreenShortcut.IsPressed(input));
    }

    /// <summary>
    /// The shortcut answers to the moment of pressing. In the second frame both keys are fed as
    /// down again, but neither is newly pressed, so fullscreen does not flip on every frame while
    /// they are held.
    /// </summary>
    [Fact]
    public void Alt_held_from_before_does_not_toggle_again_while_Enter_stays_down()
    {
        var input = new InputState();
        input.BeginFrame();
        input.FeedKey(KeyCode.Alt, true);
        input.FeedKey(KeyCode.Enter, true);
        Assert.True(FullscreenShortcut.IsPressed(input));

        input.BeginFrame();
        input.FeedKey(KeyCode.Alt, true);
        input.FeedKey(KeyCode.Enter, true);
        Assert.False(FullscreenShortcut.IsPressed(input));
    }
}
