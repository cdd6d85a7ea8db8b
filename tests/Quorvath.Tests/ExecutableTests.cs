/*
 * Starts the game as a process of its own through GameProcess.Run and judges it as a shell would,
 * by exit code, standard output and standard error. Code 0 means the run went through, if need be
 * with a warning, and code 2 that an option, a name, a data file or the data folder was refused.
 * Results go to standard output and complaints to standard error, which is why many tests count
 * lines. Tests that look at saved data or change the content work in a temporary folder and delete
 * it in a finally block, so a failed assertion leaves nothing behind.
 */
using System.Text.Json;
using Quorvath.Testing;
using Quorvath.Tests.Support;
using Quorvath.Tournament;
using Quorvath.Tournament.Storage;

namespace Quorvath.Tests;

public class ExecutableTests
{
    [Fact]
    public void Version_prints_the_game_version_alone_and_exits_zero()
    {
        var (exitCode, output, error) = GameProcess.Run("--version");

        Assert.True(exitCode == 0, error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Trim();
        var version = typeof(GameIcon).Assembly.GetName().Version!;
        // Compares the first three parts of the version; the line may go on after them.
        Assert.StartsWith($"{version.Major}.{version.Minor}.{version.Build}", line, StringComparison.Ordinal);
        Assert.Empty(error.Trim());
    }

    [Fact]
    public void The_executable_carries_its_window_icon()
    {
        var png = GameIcon.Png();

        Assert.NotNull(png);
        // The pixels are read row by row, four bytes each with alpha last. The middle pixel (128,
        // 128) is number 128 * 256 + 128 = 32,896, so its alpha is byte 32,896 * 4 + 3 = 131,587.
        // Byte 3 is the alpha of the very first pixel, in a corner.
        var image = PngImage.Decode(png);
        Assert.Equal((256, 256), (image.Width, image.Height));

        // Opaque in the middle (the board), see-through in the rounded corners.
        Assert.Equal(255, image.Rgba[((128 * 256) + 128) * 4 + 3]);
        Assert.Equal(0, image.Rgba[3]);
    }

    [Fact]
    public void A_headless_run_prints_a_one_line_summary_and_exits_zero()
    {
        var (exitCode, output, _) = GameProcess.Run("--headless", "--frames", "600");

        Assert.Equal(0, exitCode);
        // Exactly one line may reach standard output, so a log line printed there would fail the
        // test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var summary = JsonDocument.Parse(line);
        Assert.Equal(600, summary.RootElement.GetProperty("frames").GetInt32());
        // 600 frames make 10 seconds because a headless run advances the game by a sixtieth of a
        // second per frame, however fast it really runs.
        Assert.Equal(10.0, summary.RootElement.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal("Title", summary.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_headless_bot_match_prints_its_result_as_one_json_line_and_exits_zero()
    {
        var dataDir = Directory.CreateTempSubdirectory("quorvath-match-");
        try
        {
            // No --frames is given: the match has to end by itself, and the seed is expected back
            // in the summary.
            var (exitCode, output, error) = GameProcess.Run("--headless", "--match", "Pro", "--bot", "--seed", "11", "--data-dir", dataDir.FullName);

            Assert.True(exitCode == 0, error);
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            using var summary = JsonDocument.Parse(line);
            var root = summary.RootElement;
            Assert.Equal("Pro", root.GetProperty("tournament").GetString());
            Assert.Equal(11, root.GetProperty("seed").GetInt32());
            var rounds = root.GetProperty("roundScores").EnumerateArray().Select(r => r.GetInt32()).ToList();
            Assert.NotEmpty(rounds);
            // The total must be the round scores plus the time score, and the score reported for
            // the match must be that same total.
            Assert.Equal(rounds.Sum() + root.GetProperty("timeScore").GetInt32(), root.GetProperty("total").GetInt32());
            Assert.Equal(root.GetProperty("total").GetInt32(), root.GetProperty("reportedScore").GetInt32());
            Assert.Contains(root.GetProperty("ended").GetString(), new[] { "gameOver", "timeUp" });
            Assert.True(File.Exists(Path.Combine(dataDir.FullName, "tournament.db")));
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_run_that_plays_no_match_leaves_no_history_file_and_the_next_match_makes_it_holding_that_match_for_later_starts()
    {
        var dataDir = Directory.CreateTempSubdirectory("quorvath-idle-");
        var path = Path.Combine(dataDir.FullName, TournamentServiceOptions.DatabaseFileName);
        try
        {
            var idle = GameProcess.Run("--headless", "--frames", "1", "--data-dir", dataDir.FullName);
            Assert.True(idle.ExitCode == 0, idle.Error);
            // Merely starting the game must not create the database; the match played next does.
            Assert.False(File.Exists(path));

            var (exitCode, output, error) = GameProcess.Run("--headless", "--match", "Rookie", "--bot", "--seed", "5", "--data-dir", dataDir.FullName);
            Assert.True(exitCode == 0, error);
            using var summary = JsonDocument.Parse(output.Trim());

            // A start with a history opens it on the history's thread, and leaves it whole.
            var again = GameProcess.Run("--headless", "--frames", "1", "--data-dir", dataDir.FullName);
            Assert.True(again.ExitCode == 0, again.Error);
            using var store = MatchHistoryStore.Open(path, TimeProvider.System);
            // A single entry after three runs shows that neither the idle run nor the later start
            // added one. Its seed and score are then held against what the match itself printed.
            var match = Assert.Single(store.History("Rookie"));
            Assert.Equal((5, summary.RootElement.GetProperty("reportedScore").GetInt32()), (match.Seed, match.Score));
        }
        finally
        {
            // The store is already disposed here, but SQLite's connection pool can still hold the
            // file open, and Windows refuses to delete an open file. The pools are therefore
            // cleared before the folder goes.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dataDir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_match_without_the_bot_pages_through_the_first_tutorial_and_ends_when_time_is_up()
    {
        var dataDir = Directory.CreateTempSubdirectory("quorvath-timeup-");
        try
        {
            // With neither --bot nor --frames, nobody throws and nothing cuts the run short, so it
            // has to get past the tutorial and reach the end of the clock unaided.
            var (exitCode, output, error) = GameProcess.Run("--headless", "--match", "Master", "--seed", "5", "--data-dir", dataDir.FullName);

            Assert.True(exitCode == 0, error);
            using var summary = JsonDocument.Parse(output.Trim());
            var root = summary.RootElement;
            Assert.Equal("timeUp", root.GetProperty("ended").GetString());
            Assert.Equal(0, root.GetProperty("timeScore").GetInt32());
            // One round with score 0: the match never left its first round.
            Assert.Equal([0], root.GetProperty("roundScores").EnumerateArray().Select(r => r.GetInt32()));
            Assert.True(root.GetProperty("gameSeconds").GetDouble() > 180);
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// "rookie" differs from a real tournament by case alone, so the row proves the match is exact;
    /// "Champion" is no tournament in any case.
    /// </summary>
    [Theory]
    [InlineData("rookie")]
    [InlineData("Champion")]
    public void A_match_of_no_tournament_by_that_exact_name_exits_with_code_two_listing_the_tournaments(string name)
    {
        var (exitCode, _, error) = GameProcess.Run("--headless", "--match", name, "--data-dir", Path.GetTempPath());

        Assert.Equal(2, exitCode);
        Assert.Contains($"\"{name}\"", error);
        // The search minds case, so the quoted "rookie" cannot satisfy it; the name has to come
        // from the list of tournaments.
        Assert.Contains("Rookie", error);
    }

    [Fact]
    public void A_language_is_shown_by_its_table_s_name_in_any_case_and_kept_as_the_player_s_choice()
    {
        var dataDir = Directory.CreateTempSubdirectory("quorvath-language-");
        try
        {
            var (exitCode, _, error) = GameProcess.Run("--headless", "--frames", "5", "--language", "korean", "--data-dir", dataDir.FullName);
            Assert.True(exitCode == 0, error);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir.FullName, "prefs.json")));
            // Typed as "korean" but stored as the table spells it. Searching the raw text for the
            // quoted name leaves open which key holds it.
            Assert.Contains("\"Korean\"", prefs.RootElement.GetRawText());

            // A name no table has: one line naming the tables, and the choice kept stays.
            (exitCode, _, error) = GameProcess.Run("--headless", "--frames", "5", "--language", "Klingon", "--data-dir", dataDir.FullName);
            Assert.Equal(2, exitCode);
            Assert.Equal("Quorvath: --language must be one of English, Korean, not 'Klingon'.", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Trim());
            // The file is read afresh, to show that the refused run did not overwrite the earlier
            // choice.
            Assert.Contains("\"Korean\"", File.ReadAllText(Path.Combine(dataDir.FullName, "prefs.json")));
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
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
        // A file stands where the parent folder should be, so creating "data" beneath it fails
        // whatever rights the test runs with.
        var blocker = Path.GetTempFileName();
        try
        {
            var (exitCode, output, error) = GameProcess.Run("--headless", "--frames", "10", "--data-dir", Path.Combine(blocker, "data"));

            Assert.Equal(0, exitCode);
            Assert.Contains("\"frames\":10", output);
            // Unlike a bad option, this is a warning: the exit code stays 0 and all ten frames are
            // played.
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
            // Edits the text rather than the parsed JSON, so the search string must match the
            // shipped file's spacing. If it matched nothing, the content would stay valid and the
            // exit code check below would fail.
            File.WriteAllText(rounds, File.ReadAllText(rounds).Replace("\"bulletQuantity\": 5", "\"bulletQuantity\": 1", StringComparison.Ordinal));

            var (exitCode, _, error) = GameProcess.Run("--headless", "--frames", "1", "--content", folder);

            Assert.Equal(2, exitCode);
            Assert.Contains("RoundDataSet.json", error);
            Assert.Contains("round 1", error);
            Assert.Contains("bulletQuantity", error);
            // Lines of a .NET stack trace begin with "   at "; the player should get a message,
            // not a trace.
            Assert.DoesNotContain("   at ", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row gives a file, the path of a value in it, the JSON to put there, and the texts the
    /// error must hold. Paths count from 0 and messages from 1, so values[1] is "round 2". 1e39 is
    /// valid JSON but beyond a float's range of about 3.4e38. The sectors 400 and -40 add up to a
    /// full 360, so checking the sum alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("GameData.json", "scores[3]", "null", "scores[3]")]
    [InlineData("GameSettings.json", "bullet", "null", "bullet")]
    [InlineData("GameSettings.json", "bullet.speed", "1e39", "bullet.speed")]
    [InlineData("RoundDataSet.json", "values", "null", "values")]
    [InlineData("RoundDataSet.json", "values[1].sectorDegrees", "[400, -40]", "round 2", "sectorDegrees")]
    [InlineData("RoundDataSet.json", "values[0].courses", "null", "round 1", "courses")]
    public void A_data_file_with_a_null_or_an_unplayable_value_exits_with_code_two_and_one_line(string file, string path, string json, params string[] expected)
    {
        var folder = Directory.CreateTempSubdirectory("quorvath-content-").FullName;
        try
        {
            ContentMutation.CopyShipped(Path.Combine(AppContext.BaseDirectory, "Content", "Data"), folder);
            ContentMutation.Apply(folder, file, path, json);

            // The content folder doubles as the data folder, so whatever the run writes is deleted
            // with it.
            var (exitCode, _, error) = GameProcess.Run("--headless", "--frames", "1", "--content", folder, "--data-dir", folder);

            Assert.Equal(2, exitCode);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(file, line);
            foreach (var part in expected)
            {
                Assert.Contains(part, line);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Sectors_short_of_a_full_turn_start_the_game_with_one_warning()
    {
        var folder = Directory.CreateTempSubdirectory("quorvath-content-").FullName;
        try
        {
            ContentMutation.CopyShipped(Path.Combine(AppContext.BaseDirectory, "Content", "Data"), folder);
            // 140 + 120 = 260 degrees, 100 short of a full turn; this is playable and so only
            // warned about.
            ContentMutation.Apply(folder, "RoundDataSet.json", "values[0].sectorDegrees", "[140, 120]");

            var (exitCode, _, error) = GameProcess.Run("--headless", "--frames", "1", "--content", folder, "--data-dir", folder);

            Assert.Equal(0, exitCode);
            // The filter counts the lines that name the file, so unrelated lines on standard error
            // do not matter.
            var warning = Assert.Single(error.Split('\n'), line => line.Contains("RoundDataSet.json", StringComparison.Ordinal));
            Assert.Contains("round 1", warning);
            Assert.Contains("adds up to 260", warning);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Arguments are kept as arrays rather than one string to split, which lets a row pass an empty
    /// one, as for --screenshot. The last row has two mistakes and expects the first to be named.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--no-such-option"], "'--no-such-option'" },
        { ["--frames", "many"], "--frames" },
        { ["--workers", "1.5", "--verify", "a.qreplay"], "'1.5'" },
        { ["--seed"], "--seed" },
        { ["--windowed", "--fullscreen"], "cannot be used together" },
        { ["--frames", "1", "--screenshot", ""], "--screenshot" },
        { ["--bogus", "--frames", "x"], "'--bogus'" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_exits_with_code_two_and_one_line_naming_it(string[] args, string mentioned)
    {
        var (exitCode, output, error) = GameProcess.Run(args);

        Assert.Equal(2, exitCode);
        // Standard output stays empty on a refusal, so a script reading results never mistakes the
        // complaint for one.
        Assert.Empty(output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Quorvath: ", line, StringComparison.Ordinal);
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_zero()
    {
        var (exitCode, output, error) = GameProcess.Run("--help");

        Assert.True(exitCode == 0, error);
        Assert.Contains("Usage:", output, StringComparison.Ordinal);
        // This list is kept by hand: a new option is checked here once its name is added.
        foreach (var option in new[] { "--content", "--data-dir", "--headless", "--windowed", "--fullscreen", "--frames", "--screenshot", "--scene", "--seed", "--match", "--bot", "--show", "--record", "--verify", "--replay", "--workers", "--server", "--player", "--language", "--log-level" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_a_home_folder_the_game_refuses_to_put_its_data_under_the_current_folder()
    {
        var folder = Directory.CreateTempSubdirectory("quorvath-nohome-");
        try
        {
            // HOME names a folder that does not exist and XDG_DATA_HOME is null, which leaves the
            // game no usual place for its data.
            var environment = new Dictionary<string, string?> { ["HOME"] = Path.Combine(folder.FullName, "missing"), ["XDG_DATA_HOME"] = null };
            var (exitCode, _, error) = GameProcess.Run(folder.FullName, environment, "--headless", "--frames", "1");

            Assert.Equal(2, exitCode);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("--data-dir", line);
            // The temporary folder is also the current folder of the run, so its emptiness shows
            // that nothing was written there and that the missing home was not created.
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder.FullName));

            // A relative folder given on the command line is the player's own choice, taken from the current folder.
            (exitCode, _, error) = GameProcess.Run(folder.FullName, environment, "--headless", "--frames", "1", "--data-dir", "saves");
            Assert.True(exitCode == 0, error);
            // The log file shows that "saves" was resolved against the current folder and really
            // used.
            Assert.True(File.Exists(Path.Combine(folder.FullName, "saves", "quorvath.log")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_said_once_and_the_game_runs_without_it()
    {
        var dataDir = Directory.CreateTempSubdirectory("quorvath-badlog-");
        try
        {
            // A folder where the log should be: not even root can write it.
            Directory.CreateDirectory(Path.Combine(dataDir.FullName, "quorvath.log"));

            var (exitCode, output, error) = GameProcess.Run("--headless", "--frames", "10", "--data-dir", dataDir.FullName);

            Assert.True(exitCode == 0, error);
            Assert.Contains("\"frames\":10", output);
            // The failure must be named in one line, not once for each message that could not be
            // written.
            Assert.Single(error.Split('\n'), l => l.Contains("quorvath.log", StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", error);
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }
}
