using System.Reflection;
using Xunit.Sdk;

namespace Quorvath.Server.Tests.Support;

/// <summary>
/// The PostgreSQL case of a store theory: the server in QUORVATH_TEST_POSTGRES (a connection string, as
/// scripts/postgres-local.sh prints). Without it the case is skipped, saying why; on CI (CI=true) it runs
/// and fails, since CI starts one.
/// </summary>
public sealed class PostgresDataAttribute : DataAttribute
{
    public const string Variable = "QUORVATH_TEST_POSTGRES";

    public override string? Skip
    {
        get => base.Skip ?? MissingReason;
        set => base.Skip = value;
    }

    /// <summary>Why the PostgreSQL cases are skipped here, or null when they run.</summary>
    public static string? MissingReason => ConnectionString is null && Environment.GetEnvironmentVariable("CI") != "true"
        ? $"{Variable} is not set: start a server with scripts/postgres-local.sh start DIR PORT and export its connection string"
        : null;

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[TestStore.Postgres]];
}
