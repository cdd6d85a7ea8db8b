using Quorvath.Platform.Desktop.Hosting;

namespace Quorvath.Tests.Support;

/// <summary>
/// A fact that runs the game where the machine's fonts cannot be seen: in a mount namespace of its own
/// with an empty file system over /usr/share/fonts (root and util-linux's unshare needed), and a
/// display; skipped, saying why, otherwise.
/// </summary>
public sealed class HiddenFontsFactAttribute : FactAttribute
{
    public const string Unshare = "/usr/bin/unshare";

    public override string? Skip
    {
        get => base.Skip ?? MissingReason();
        set => base.Skip = value;
    }

    private static string? MissingReason() =>
        DisplayCheck.MissingDisplayReason() is { } display ? $"{display}; run under xvfb-run to include it"
        : !OperatingSystem.IsLinux() || Environment.UserName != "root" ? "hiding the system fonts needs a mount namespace, which only root gets"
        : !File.Exists(Unshare) ? $"{Unshare} (util-linux) is missing"
        : null;
}
