/*
 * Runs the game as a process and judges it from outside, by exit code, error output and
 * screenshot. One test opens the Gallery scene and looks for its sector colours in the lower part
 * of the picture; the other takes the DISPLAY variable away and expects a short refusal.
 */
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;

namespace Quorvath.Tests;

public class WindowTests
{
    // The gallery's five sector colours, as the disc in its lower part draws them.
    private static readonly (byte R, byte G, byte B)[] SectorColors =
    [
        (0xE5, 0x48, 0x4D), (0xF2, 0xB1, 0x34), (0x4C, 0xAF, 0x50), (0x3B, 0x82, 0xF6), (0xA8, 0x55, 0xF7),
    ];

    [DisplayFact]
    public void The_gallery_renders_in_a_portrait_window_with_its_sector_disc()
    {
        // The GUID keeps runs that share the temp folder from overwriting each other's picture.
        var path = Path.Combine(Path.GetTempPath(), $"quorvath-gallery-{Guid.NewGuid():N}.png");
        try
        {
            var (exitCode, _, error) = GameProcess.Run("--scene", "Gallery", "--screenshot", path, "--frames", "30", "--data-dir", Path.GetTempPath());

            Assert.True(exitCode == 0, error);
            var image = PngImage.Load(path);
            Assert.Equal((540, 960), (image.Width, image.Height));

            var distinct = new HashSet<(byte, byte, byte)>();
            // Every third pixel both ways gives 180 x 320 samples, enough to tell a drawn scene
            // from a blank or flat one.
            for (var y = 0; y < image.Height; y += 3)
            {
                for (var x = 0; x < image.Width; x += 3)
                {
                    distinct.Add(image.Pixel(x, y));
                }
            }

            Assert.True(distinct.Count > 50, $"only {distinct.Count} distinct colours");
            foreach (var color in SectorColors)
            {
                // The search starts at row 960 * 6 / 10 = 576; multiplying first matters, as 6 /
                // 10 in integers is 0.
                Assert.True(CountNear(image, color, fromRow: image.Height * 6 / 10) > 300, $"sector colour {color} missing from the disc");
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Without_a_display_the_window_run_exits_one_with_a_clear_line()
    {
        var (exitCode, _, error) = GameProcess.RunWithout("DISPLAY", "--frames", "1");

        Assert.Equal(1, exitCode);
        Assert.Contains("cannot open a window", error);
        // Lines of a .NET stack trace begin this way, so an unhandled exception would show up
        // here.
        Assert.DoesNotContain("   at ", error);
    }

    private static int CountNear(PngImage image, (byte R, byte G, byte B) color, int fromRow)
    {
        var count = 0;
        for (var y = fromRow; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // The summed difference must stay below 24: 7 off in each channel gives 21 and
                // counts, 8 off gives 24 and does not.
                if (Math.Abs(r - color.R) + Math.Abs(g - color.G) + Math.Abs(b - color.B) < 24)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
