using Quorvath.Platform.Desktop.Hosting;

namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>A fact that needs a real window; skipped, saying why, when there is no display to open one on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var reason = DisplayCheck.MissingDisplayReason();
        if (reason is not null)
        {
            Skip = $"{reason}; run under xvfb-run to include the window tests";
        }
    }
}
