using Quorvath.Platform.Desktop.Hosting;
using Xunit;

namespace Quorvath.Testing.Window;

/// <summary>
/// A fact that needs a real window (and, with <see cref="NeedsXdotool"/>, the xdotool program to send
/// it input); skipped, saying why, when the machine cannot provide that. Input sent with xdotool goes
/// to whichever window has the focus, so those tests run only where asked for
/// (<c>QUORVATH_INPUT_TESTS=1</c>, as CI does, one test project at a time).
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly string[] XdotoolPath = ["/usr/bin/xdotool", "/usr/local/bin/xdotool"];

    /// <summary>The test drives the window with xdotool (Debian package xdotool).</summary>
    public bool NeedsXdotool { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? MissingReason();
        set => base.Skip = value;
    }

    private string? MissingReason()
    {
        var reason = DisplayCheck.MissingDisplayReason();
        if (reason is not null)
        {
            return $"{reason}; run under xvfb-run to include the window tests";
        }

        if (!NeedsXdotool)
        {
            return null;
        }

        if (Environment.GetEnvironmentVariable("QUORVATH_INPUT_TESTS") != "1")
        {
            return "input sent with xdotool would reach whichever window has the focus; set QUORVATH_INPUT_TESTS=1 to run it";
        }

        return Array.Exists(XdotoolPath, File.Exists) ? null : "xdotool is not installed (apt-get install xdotool) to send input to the window";
    }
}
