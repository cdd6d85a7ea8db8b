using System.Text.Json;
using Quorvath.Tests.Support;

namespace Quorvath.Tests;

public class ExecutableTests
{
    [Fact]
    public void A_headless_run_prints_a_one_line_summary_and_exits_zero()
    {
        var (exitCode, output, _) = GameProcess.Run("--headless", "--frames", "600");

        Assert.Equal(0, exitCode);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var summary = JsonDocument.Parse(line);
        Assert.Equal(600, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(10.0, summary.RootElement.GetProperty("gameSeconds").GetDouble(), 3);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    public void A_bad_option_exits_with_code_two_and_the_usage(params string[] args)
    {
        var (exitCode, _, error) = GameProcess.Run(args);

        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", error);
        Assert.DoesNotContain("   at ", error);
    }
}
