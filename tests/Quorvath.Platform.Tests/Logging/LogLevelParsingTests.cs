/*
 * Checks that EngineLog.TryParseLevel accepts the level names in any letter case and returns
 * false, without throwing, for anything else.
 */
using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Tests.Logging;

public sealed class LogLevelParsingTests
{
    [Theory]
    [InlineData("verbose", LogLevel.Verbose)]
    [InlineData("info", LogLevel.Info)]
    [InlineData("Warning", LogLevel.Warning)]
    [InlineData("ERROR", LogLevel.Error)]
    [InlineData("exception", LogLevel.Exception)]
    public void Each_level_name_is_accepted_in_any_case(string name, LogLevel expected)
    {
        Assert.True(EngineLog.TryParseLevel(name, out var level));
        Assert.Equal(expected, level);
    }

    /// <summary>
    /// Abbreviations, numbers such as "2", empty text and null are all refused; only a full level
    /// name counts.
    /// </summary>
    [Theory]
    [InlineData("warn")]
    [InlineData("debug")]
    [InlineData("2")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_name_is_refused(string? name) => Assert.False(EngineLog.TryParseLevel(name, out _));
}
