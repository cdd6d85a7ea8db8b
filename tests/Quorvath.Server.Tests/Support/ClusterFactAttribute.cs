namespace Quorvath.Server.Tests.Support;

/// <summary>A test that starts scripts/cluster.sh: it needs Linux and Debian's PostgreSQL, skipped with the reason without them (outside CI, which installs it).</summary>
public sealed class ClusterFactAttribute : FactAttribute
{
    public ClusterFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true")
        {
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            Skip = "scripts/cluster.sh runs on Linux";
        }
        else if (!Directory.Exists("/usr/lib/postgresql") || Directory.GetDirectories("/usr/lib/postgresql").Length == 0)
        {
            Skip = "PostgreSQL is not installed (Debian package: postgresql)";
        }
    }
}
