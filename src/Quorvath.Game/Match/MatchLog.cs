using Quorvath.Platform.Logging;

namespace Quorvath.Game.Match;

/// <summary>Verbose lines in the framework's log form: "[" + category + "] " + message.</summary>
internal static class MatchLog
{
    public static void Verbose(string category, string message)
    {
        // Skip building the line when verbose output is filtered out anyway.
        if (EngineLog.MinimumLevel <= LogLevel.Verbose)
        {
            EngineLog.Verbose("[" + category + "] " + message);
        }
    }
}
