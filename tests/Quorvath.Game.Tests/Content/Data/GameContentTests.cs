/*
 * Checks that game content loads when it is sound and stops start-up with a precise message when
 * it is not. Most tests copy the shipped files into a temporary folder, damage one of them and
 * load from there, so the shipped content is never changed. Failures must arrive as
 * GameContentException carrying the file's path; sectors short of a full turn only log a warning,
 * which is caught through the engine log. A last property test damages files at random.
 */
using System.Globalization;
using CsCheck;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Logging;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Content.Data;

public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row works in its own
    /// folder, which Dispose removes.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-content-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void The_built_in_rounds_load_and_grow_harder()
    {
        var content = GameContent.Load();

        var rounds = content.RoundDataSet.values;
        Assert.True(rounds.Length >= 5);
        Assert.Equal(5, content.GameData.scores.Length);
        // Validate returns the problems it finds, so an empty result means the rounds are valid.
        Assert.Empty(content.RoundDataSet.Validate());
        // Starts at 1 because each round is compared with the one before it; the messages add 1 to
        // count rounds from 1.
        for (var i = 1; i < rounds.Length; i++)
        {
            Assert.True(rounds[i].sectorDegrees.Length >= rounds[i - 1].sectorDegrees.Length, $"round {i + 1} has fewer sectors");
            // The magazine has to grow strictly, while sectors and spin may stay equal from one
            // round to the next.
            Assert.True(rounds[i].bulletQuantity > rounds[i - 1].bulletQuantity, $"round {i + 1} has no larger magazine");
            // A smaller figure counts as a faster spin, hence the less-than-or-equal comparison.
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
        // Fails if the shipped text has changed, since the replacement would otherwise do nothing
        // and the file would still be intact.
        Assert.Contains(find, text);
        // Replace changes each match in the file, not just the first, and the second call drops a
        // comma that stands directly before a closing bracket on the next line.
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal).Replace(",\n  ]", "\n  ]", StringComparison.Ordinal));

        var error = Assert.Throws<GameContentException>(() => GameContent.Load(_directory));

        Assert.Equal(path, error.FileName);
        Assert.Contains(file, error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Each row names a file, a path inside it, the JSON to put there and the fragments the message
    /// must contain. An empty path replaces the whole document, and [*] reaches every element. Some
    /// values isolate one rule: [400, -40] adds up to 360, so the single angles must be refused,
    /// the first by name and the second as 1 more problem. 1e39 lies beyond the float range of
    /// about 3.4e38, while 1e30 fits and has to fail a limit.
    /// </summary>
    [Theory]
    [InlineData(GameContent.GameDataFile, "", "{}", "playTime")]
    [InlineData(GameContent.GameDataFile, "playTime", ContentMutation.Remove, "playTime")]
    [InlineData(GameContent.GameDataFile, "playTime", "0", "playTime")]
    [InlineData(GameContent.GameDataFile, "playTime", "1e30", "playTime")]
    [InlineData(GameContent.GameDataFile, "playTime", "86400", "playTime")]
    [InlineData(GameContent.GameDataFile, "timerShakeTime", "-1", "timerShakeTime")]
    [InlineData(GameContent.GameDataFile, "timerShakeTime", "null", "timerShakeTime")]
    [InlineData(GameContent.GameDataFile, "scores", "null", "scores")]
    [InlineData(GameContent.GameDataFile, "scores[2]", "null", "scores[2]")]
    [InlineData(GameContent.GameDataFile, "scores[0].score", "null", "scores[0].score")]
    [InlineData(GameContent.GameDataFile, "scores[0].score", "-100", "scores[0].score")]
    [InlineData(GameContent.GameDataFile, "scores[*].score", "2147483647", "scores[0].score")]
    [InlineData(GameContent.GameDataFile, "scores[1].name", "null", "scores[1].name")]
    [InlineData(GameContent.GameDataFile, "scores[1].name", "\"Purple\"", "scores[1].name")]
    [InlineData(GameContent.GameSettingsFile, "", "{}", "targetBoardRotator")]
    [InlineData(GameContent.GameSettingsFile, "", "null", "null")]
    [InlineData(GameContent.GameSettingsFile, "bullet", "null", "bullet")]
    [InlineData(GameContent.GameSettingsFile, "targetBoardRotator", "null", "targetBoardRotator")]
    [InlineData(GameContent.GameSettingsFile, "targetBoardRotator.deceleratorMinimum", "-0.5", "targetBoardRotator.deceleratorMinimum")]
    [InlineData(GameContent.GameSettingsFile, "targetBoardRotator.deceleratorMinimum", "2", "targetBoardRotator.deceleratorMinimum")]
    [InlineData(GameContent.GameSettingsFile, "bullet.speed", "0", "bullet.speed")]
    [InlineData(GameContent.GameSettingsFile, "bullet.speed", "-500", "bullet.speed")]
    [InlineData(GameContent.GameSettingsFile, "bullet.speed", "1e30", "bullet.speed")]
    [InlineData(GameContent.GameSettingsFile, "bullet.speed", "1e39", "bullet.speed")]
    [InlineData(GameContent.GameSettingsFile, "bullet.speed", ContentMutation.Remove, "speed")]
    [InlineData(GameContent.GameSettingsFile, "bullet.depth", "-2.4", "bullet.depth")]
    [InlineData(GameContent.GameSettingsFile, "bullet.depth", "0", "bullet.depth")]
    [InlineData(GameContent.GameSettingsFile, "bullet.collisionTorque", "\"50\"", "bullet.collisionTorque")]
    [InlineData(GameContent.GameSettingsFile, "bullet.collisionTorque", "1e39", "bullet.collisionTorque")]
    [InlineData(GameContent.RoundDataSetFile, "values", "null", "values")]
    [InlineData(GameContent.RoundDataSetFile, "values", "[]", "values")]
    [InlineData(GameContent.RoundDataSetFile, "values[0]", "null", "values[0]", "round 1")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].name", "null", "round 2", "name")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].sectorDegrees", "null", "round 2", "sectorDegrees")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].sectorDegrees", "[null]", "round 2", "sectorDegrees")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].sectorDegrees", "[]", "round 2", "sectorDegrees")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].sectorDegrees", "[400, -40]", "round 2", "sectorDegrees[0] is 400", "1 more problem")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].sectorDegrees", "[200, 200]", "round 2", "sectorDegrees", "400")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].sectorDegrees", "[0, 0]", "round 2", "sectorDegrees", "0")]
    [InlineData(GameContent.RoundDataSetFile, "values[1].sectorDegrees", "[1e39]", "round 2", "sectorDegrees[0]")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].startDirection", "7", "round 3", "startDirection")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].startDirection", "\"Up\"", "round 3", "startDirection")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].oppositePercentage", "150", "round 3", "oppositePercentage")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].bulletQuantity", "null", "round 3", "bulletQuantity")]
    [InlineData(GameContent.RoundDataSetFile, "values[*].bulletQuantity", "1000000000", "round 1", "bulletQuantity")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].courses", "null", "round 3", "courses")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].courses[1]", "null", "round 3", "courses[1]")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].courses[1].durationRange", "null", "round 3", "courses[1].durationRange")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].courses[1].durationRange.x", "-1", "round 3", "courses[1].durationRange")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].courses[1].durationRange.y", ContentMutation.Remove, "round 3", "courses[1].durationRange", "missing 'y'")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].courses[1].acceleratorDurationRange", "{ \"x\": 2, \"y\": 1 }", "round 3", "courses[1].acceleratorDurationRange")]
    [InlineData(GameContent.RoundDataSetFile, "values[2].courses[1].deceleratorDurationRange.y", "1e39", "round 3", "courses[1].deceleratorDurationRange")]
    public void A_changed_field_stops_start_up_with_one_line_naming_the_file_the_round_and_the_field(string file, string path, string json, params string[] expected)
    {
        ContentMutation.CopyShipped(GameContent.DefaultDirectory, _directory);
        // Only this file is changed, so an error that names another one is a failure.
        ContentMutation.Apply(_directory, file, path, json);

        var error = Assert.Throws<GameContentException>(() => GameContent.Load(_directory));

        Assert.Equal(Path.Combine(_directory, file), error.FileName);
        Assert.StartsWith($"Content file '{Path.Combine(_directory, file)}'", error.Message);
        // The message has to stay on one line even when several problems were found.
        Assert.DoesNotContain('\n', error.Message);
        // Fragments are checked one by one, so their order in the message does not matter.
        foreach (var part in expected)
        {
            Assert.Contains(part, error.Message);
        }
    }

    /// <summary>
    /// The sum is given as text because it serves twice, parsed for the loaded data and matched
    /// literally in the warning: 140 + 120 + 99.5 gives 359.5.
    /// </summary>
    [Theory]
    [InlineData("[ 140, 120 ]", "260")]
    [InlineData("[ 10 ]", "10")]
    [InlineData("[ 140, 120, 99.5 ]", "359.5")]
    public void Sectors_short_of_a_full_turn_load_with_one_warning_naming_the_file_the_round_and_the_sum(string sectors, string sum)
    {
        ContentMutation.CopyShipped(GameContent.DefaultDirectory, _directory);
        ContentMutation.Apply(_directory, GameContent.RoundDataSetFile, "values[1].sectorDegrees", sectors);
        var warnings = new List<string>();
        // The handler is a named local function so that the same one can be unsubscribed. It keeps
        // only warnings mentioning this test's folder, which leaves out unrelated log messages.
        void Capture(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning && entry.Message.Contains(_directory, StringComparison.Ordinal))
            {
                warnings.Add(entry.Message);
            }
        }

        EngineLog.MessageLogged += Capture;
        try
        {
            var content = GameContent.Load(_directory);
            // Exact comparison works because these sums, 359.5 included, have exact float values.
            // It also shows that the short sectors are loaded as written, not stretched to 360.
            Assert.Equal(float.Parse(sum, CultureInfo.InvariantCulture), content.RoundDataSet.values[1].sectorDegrees.Sum());
        }
        finally
        {
            // The log event is static, so a handler left behind after a failure would go on
            // receiving messages from later tests.
            EngineLog.MessageLogged -= Capture;
        }

        // Single also fails when the same shortfall is reported twice.
        var warning = Assert.Single(warnings);
        Assert.Contains(GameContent.RoundDataSetFile, warning);
        Assert.Contains("round 2", warning);
        Assert.Contains($"adds up to {sum}", warning);
    }

    [Fact]
    public void The_shipped_files_load_without_a_warning()
    {
        var warnings = new List<string>();
        void Capture(LogEntry entry)
        {
            // There is no level check here: a message of any level that names the shipped folder
            // makes the test fail.
            if (entry.Message.Contains(GameContent.DefaultDirectory, StringComparison.Ordinal))
            {
                warnings.Add(entry.Message);
            }
        }

        EngineLog.MessageLogged += Capture;
        try
        {
            GameContent.Load();
        }
        finally
        {
            EngineLog.MessageLogged -= Capture;
        }

        Assert.Empty(warnings);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        CopyBuiltIn();
        File.Delete(Path.Combine(_directory, GameContent.GameSettingsFile));

        // A missing file must surface as the content exception and not as the plain file system
        // error.
        var error = Assert.Throws<GameContentException>(() => GameContent.Load(_directory));

        Assert.Contains(GameContent.GameSettingsFile, error.Message);
        Assert.Contains("cannot be read", error.Message);
    }

    /// <summary>
    /// Either outcome is accepted, a successful load or a GameContentException; any other exception
    /// escapes the handler and fails the sample.
    /// </summary>
    [Theory]
    [InlineData(GameContent.GameDataFile)]
    [InlineData(GameContent.GameSettingsFile)]
    [InlineData(GameContent.RoundDataSetFile)]
    public void Any_damage_to_a_file_loads_or_stops_start_up_naming_that_file(string file)
    {
        CopyBuiltIn();
        var path = Path.Combine(_directory, file);
        // Read once, so each sample damages these bytes and not the file left by the sample before
        // it.
        var intact = File.ReadAllBytes(path);

        // Runs 400 generated damages on a single thread, because all samples write to the same
        // path and would overwrite each other in parallel.
        FileDamage.For(intact.Length).Sample(damage =>
        {
            File.WriteAllBytes(path, FileDamage.Apply(intact, damage));
            try
            {
                GameContent.Load(_directory);
            }
            catch (GameContentException error)
            {
                // The other two files are untouched copies, so the damaged one must be blamed.
                Assert.Equal(path, error.FileName);
                Assert.Contains(file, error.Message);
            }
        }, iter: 400, threads: 1);
    }

    /// <summary>
    /// Takes the smallest lower bound over the round's courses, so one fast course decides the
    /// figure. A round without courses would make Min throw.
    /// </summary>
    private static float FastestTurn(RoundData round) => round.courses.Min(c => c.revolvingPerSecondsRange.X);

    /// <summary>
    /// Copies the files at the top level only, and expects an empty target, because File.Copy
    /// throws when the file already exists.
    /// </summary>
    private void CopyBuiltIn()
    {
        foreach (var file in Directory.GetFiles(GameContent.DefaultDirectory))
        {
            File.Copy(file, Path.Combine(_directory, Path.GetFileName(file)));
        }
    }
}
