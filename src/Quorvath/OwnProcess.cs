using System.Diagnostics;

namespace Quorvath;

/// <summary>Starts this game again as a child process: a published build is its own executable, a built one runs as `dotnet Quorvath.dll`.</summary>
internal static class OwnProcess
{
    /// <summary>The start of a child game, without its options.</summary>
    public static ProcessStartInfo StartInfo()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The game's own executable is not known.");
        var start = new ProcessStartInfo(self) { UseShellExecute = false };

        // The host needs the game's assembly first; it lies beside the host's other files (a single
        // file has no assembly path to ask for, and never starts through dotnet).
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(OwnProcess).Assembly.GetName().Name + ".dll"));
        }

        return start;
    }
}
