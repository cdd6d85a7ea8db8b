using System.Diagnostics;
using System.Reflection;

namespace Quorvath.Tests;

/// <summary>
/// A fact about allocation that holds only in an optimised build: without optimisation the compiler makes
/// every async method's state machine a class, allocated at each call. Skipped, saying why, otherwise
/// (<c>dotnet test -c Release</c> runs it).
/// </summary>
public sealed class OptimizedFactAttribute : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? (IsOptimized ? null : "the game was built without optimisation; run with dotnet test -c Release to include it");
        set => base.Skip = value;
    }

    private static bool IsOptimized =>
        typeof(Game.Flow.Game.GamePageController).Assembly.GetCustomAttribute<DebuggableAttribute>() is not { IsJITOptimizerDisabled: true };
}
