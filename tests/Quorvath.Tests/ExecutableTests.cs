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
        Assert.Equal("Gallery", summary.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void An_unknown_scene_exits_with_code_two_naming_it()
    {
        var (exitCode, _, error) = GameProcess.Run("--headless", "--frames", "5", "--scene", "Atlantis");

        Assert.Equal(2, exitCode);
        Assert.Contains("\"Atlantis\"", error);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_is_warned_about_and_the_game_still_runs()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            var (exitCode, output, error) = GameProcess.Run("--headless", "--frames", "10", "--data-dir", Path.Combine(blocker, "data"));

            Assert.Equal(0, exitCode);
            Assert.Contains("\"frames\":10", output);
            Assert.Contains("settings are kept in memory", error);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_broken_data_file_stops_start_up_with_code_two_naming_the_file_the_round_and_the_field()
    {
        var folder = Directory.CreateTempSubdirectory("quorvath-content-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Data")))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }

            var rounds = Path.Combine(folder, "RoundDataSet.json");
            File.WriteAllText(rounds, File.ReadAllText(rounds).Replace("\"bulletQuantity\": 5", "\"bulletQuantity\": 1", StringComparison.Ordinal));

            var (exitCode, _, error) = GameProcess.Run("--headless", "--frames", "1", "--content", folder);

            Assert.Equal(2, exitCode);
            Assert.Contains("RoundDataSet.json", error);
            Assert.Contains("round 1", error);
            Assert.Contains("bulletQuantity", error);
            Assert.DoesNotContain("   at ", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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
