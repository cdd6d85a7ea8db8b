using System.Diagnostics;
using Xunit;

namespace Quorvath.Testing.Window;

/// <summary>Sends real X input events to the test window through the xdotool program.</summary>
public static class Xdotool
{
    private static readonly string[] SearchPath = ["/usr/bin/xdotool", "/usr/local/bin/xdotool"];

    /// <summary>Runs xdotool with <paramref name="arguments"/> and waits until the X server has its events.</summary>
    public static void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Array.Find(SearchPath, File.Exists)!) { RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed: {process.StandardError.ReadToEnd()}");
    }
}
