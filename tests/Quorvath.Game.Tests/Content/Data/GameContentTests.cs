using CsCheck;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Model;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Content.Data;

public sealed class GameContentTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-content-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_built_in_rounds_load_and_grow_harder()
    {
        var content = GameContent.Load();

        var rounds = content.RoundDataSet.values;
        Assert.True(rounds.Length >= 5);
        Assert.Equal(5, content.GameData.scores.Length);
        Assert.Empty(content.RoundDataSet.Validate());
        for (var i = 1; i < rounds.Length; i++)
        {
            Assert.True(rounds[i].sectorDegrees.Length >= rounds[i - 1].sectorDegrees.Length, $"round {i + 1} has fewer sectors");
            Assert.True(rounds[i].bulletQuantity > rounds[i - 1].bulletQuantity, $"round {i + 1} has no larger magazine");
            Assert.True(FastestTurn(rounds[i]) <= FastestTurn(rounds[i - 1]), $"round {i + 1} spins no faster");
        }
    }

    [Theory]
    [InlineData(GameContent.RoundDataSetFile, "\"bulletQuantity\": 5", "\"bulletQuantity\": 1", "values[0] (round 1, \"Warm-up\").bulletQuantity is 1")]
    [InlineData(GameContent.RoundDataSetFile, "[ 140, 120, 100 ]", "[ 60, 60, 60, 60, 60, 60 ]", "values[0] (round 1, \"Warm-up\").sectorDegrees has 6 entries")]
    [InlineData(GameContent.RoundDataSetFile, "\"revolvingPerSecondsRange\": { \"x\": 6, \"y\": 7 }", "\"revolvingPerSecondsRange\": { \"x\": 0, \"y\": 7 }", "values[0] (round 1, \"Warm-up\").courses[0].revolvingPerSecondsRange")]
    [InlineData(GameContent.GameDataFile, "{ \"name\": \"Chocolate\", \"score\": 500 }", "", "scores has 4 entries")]
    [InlineData(GameContent.GameDataFile, "\"playTime\": 180", "\"playTime\": \"long\"", "line 3, column")]
    [InlineData(GameContent.GameSettingsFile, "{ \"deceleratorMinimum\": 0 }", "{ \"deceleratorMinimum\": 0 ", "line")]
    public void A_broken_file_stops_start_up_naming_the_file_the_round_and_the_field(string file, string find, string replace, string expected)
    {
        CopyBuiltIn();
        var path = Path.Combine(_directory, file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal).Replace(",\n  ]", "\n  ]", StringComparison.Ordinal));

        var error = Assert.Throws<GameContentException>(() => GameContent.Load(_directory));

        Assert.Equal(path, error.FileName);
        Assert.Contains(file, error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        CopyBuiltIn();
        File.Delete(Path.Combine(_directory, GameContent.GameSettingsFile));

        var error = Assert.Throws<GameContentException>(() => GameContent.Load(_directory));

        Assert.Contains(GameContent.GameSettingsFile, error.Message);
        Assert.Contains("cannot be read", error.Message);
    }

    [Theory]
    [InlineData(GameContent.GameDataFile)]
    [InlineData(GameContent.GameSettingsFile)]
    [InlineData(GameContent.RoundDataSetFile)]
    public void Any_damage_to_a_file_loads_or_stops_start_up_naming_that_file(string file)
    {
        CopyBuiltIn();
        var path = Path.Combine(_directory, file);
        var intact = File.ReadAllBytes(path);

        FileDamage.For(intact.Length).Sample(damage =>
        {
            File.WriteAllBytes(path, FileDamage.Apply(intact, damage));
            try
            {
                GameContent.Load(_directory);
            }
            catch (GameContentException error)
            {
                Assert.Equal(path, error.FileName);
                Assert.Contains(file, error.Message);
            }
        }, iter: 400, threads: 1);
    }

    private static float FastestTurn(RoundData round) => round.courses.Min(c => c.revolvingPerSecondsRange.X);

    private void CopyBuiltIn()
    {
        foreach (var file in Directory.GetFiles(GameContent.DefaultDirectory))
        {
            File.Copy(file, Path.Combine(_directory, Path.GetFileName(file)));
        }
    }
}
