using System.Globalization;

namespace Quorvath.Server.Configuration;

/// <summary>
/// The command line's own options, turned into configuration keys of the "Server" section:
/// --data-dir DIR (SQLite), --database CONNECTION (PostgreSQL), --workers N (worker processes to start,
/// 0 none), --seed-pool FILE (seeds to draw from) and --worker (run as a worker). Everything else goes to the configuration as it is, so
/// --urls and --Server:Key=value work as in any ASP.NET Core application.
/// </summary>
public sealed class ServerLaunch
{
    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = $"{ServerSettings.Section}:{nameof(ServerSettings.DataDirectory)}",
        ["--database"] = $"{ServerSettings.Section}:{nameof(ServerSettings.Database)}",
        ["--workers"] = $"{ServerSettings.Section}:{nameof(ServerSettings.Workers)}",
        ["--seed-pool"] = $"{ServerSettings.Section}:{nameof(ServerSettings.SeedPool)}",
    };

    private readonly IReadOnlyList<string> _args;

    private ServerLaunch(IReadOnlyList<string> args, bool worker, Dictionary<string, string?> settings, string[] rest)
    {
        _args = args;
        IsWorker = worker;
        Settings = settings;
        ConfigurationArguments = rest;
    }

    public bool IsWorker { get; }

    /// <summary>The configuration keys the options set.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; }

    /// <summary>The arguments left for the configuration's command-line source.</summary>
    public IReadOnlyList<string> ConfigurationArguments { get; }

    /// <summary>The options, or the one-line problem with them.</summary>
    public static ServerLaunch Parse(IReadOnlyList<string> args, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        problem = null;
        var worker = false;
        var settings = new Dictionary<string, string?>(StringComparer.Ordinal);
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--worker")
            {
                worker = true;
            }
            else if (Keys.TryGetValue(args[i], out var key))
            {
                if (i + 1 >= args.Count)
                {
                    problem ??= $"{args[i]} needs a value";
                    break;
                }

                settings[key] = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }

        if (settings.TryGetValue(Keys["--workers"], out var workers) && !int.TryParse(workers, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            problem ??= $"--workers takes a whole number of worker processes (0 for none), not \"{workers}\"";
        }

        if (settings.ContainsKey(Keys["--data-dir"]) && settings.ContainsKey(Keys["--database"]))
        {
            problem ??= "--data-dir (SQLite) and --database (PostgreSQL) name two stores; give one";
        }

        return new ServerLaunch(args, worker, settings, [.. rest]);
    }

    /// <summary>What a worker process is started with: this command line without what only the server uses (its address, worker count and seed pool).</summary>
    public IEnumerable<string> WorkerArguments(ServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        yield return "--worker";
        for (var i = 0; i < _args.Count; i++)
        {
            if (_args[i] is "--urls" or "--workers" or "--seed-pool")
            {
                i++;
            }
            else if (!_args[i].StartsWith("--urls=", StringComparison.Ordinal))
            {
                yield return _args[i];
            }
        }

        // A store chosen by the configuration alone (or the default folder) is named outright.
        if (settings.Database is null && !_args.Contains("--data-dir"))
        {
            yield return "--data-dir";
            yield return settings.DataDirectoryOrDefault;
        }
    }
}
