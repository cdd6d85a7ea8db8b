using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Tests.Logging;

public sealed class LogLevelParsingTests : IDisposable
{
    public void Dispose() => EngineLog.MinimumLevel = LogLevel.Info;

    [Theory]
    [InlineData("verbose", LogLevel.Verbose)]
    [InlineData("info", LogLevel.Info)]
    [InlineData("Warning", LogLevel.Warning)]
    [InlineData("ERROR", LogLevel.Error)]
    [InlineData("exception", LogLevel.Exception)]
    public void Each_level_name_is_accepted_in_any_case(string name, LogLevel expected)
    {
        Assert.True(EngineLog.TrySetMinimumLevel(name));
        Assert.Equal(expected, EngineLog.MinimumLevel);
    }

    [Theory]
    [InlineData("warn")]
    [InlineData("debug")]
    [InlineData("2")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_name_is_refused_and_leaves_the_level_alone(string? name)
    {
        EngineLog.MinimumLevel = LogLevel.Error;
        Assert.False(EngineLog.TryParseLevel(name, out _));
        Assert.False(EngineLog.TrySetMinimumLevel(name));
        Assert.Equal(LogLevel.Error, EngineLog.MinimumLevel);
    }
}
