using System.Diagnostics;

namespace Quorvath.Platform.Tests.Support;

/// <summary>A tmpfs of a few kilobytes mounted over a fresh folder (root only), to make a real disk full.</summary>
public sealed class SmallDisk : IDisposable
{
    private readonly TempDirectory _mountPoint = new();

    public SmallDisk(int kilobytes)
    {
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", _mountPoint.Path) is { } error)
        {
            _mountPoint.Dispose();
            throw new InvalidOperationException($"mount failed: {error}");
        }
    }

    public string Path => _mountPoint.Path;

    /// <summary>Writes filler until the disk refuses another byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[512];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Dispose()
    {
        Run("umount", _mountPoint.Path);
        _mountPoint.Dispose();
    }

    /// <summary>Why a small disk cannot be mounted here, or null when it can.</summary>
    public static string? MissingReason()
    {
        if (Environment.UserName != "root")
        {
            return "mounting a small tmpfs to fill needs root (CI runs as root)";
        }

        try
        {
            new SmallDisk(16).Dispose();
            return null;
        }
        catch (InvalidOperationException e)
        {
            return $"a small tmpfs cannot be mounted here ({e.Message})";
        }
    }

    // The program's error text, or null when it succeeded.
    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
