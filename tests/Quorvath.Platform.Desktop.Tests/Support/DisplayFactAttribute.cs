using Quorvath.Platform.Desktop.Hosting;

namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>
/// A fact that needs a real window (and, with <see cref="NeedsXdotool"/>, the xdotool program to send
/// it input); skipped, saying why, when the machine cannot provide that.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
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

        return NeedsXdotool && !Xdotool.IsInstalled ? "xdotool is not installed (apt-get install xdotool) to send input to the window" : null;
    }
}
