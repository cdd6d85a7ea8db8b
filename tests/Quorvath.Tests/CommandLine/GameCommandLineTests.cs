/*
 * Checks GameCommandLine.Parse by itself, without starting the game. Accepted arguments give a
 * GameOptions and a null error; refused ones give null options and an error that mentions the
 * culprit or the reason. Refusals whose arguments hold no spaces share one theory, while
 * screenshot paths have their own because they depend on the file system.
 */
using Quorvath.CommandLine;
using Quorvath.Platform.Logging;

namespace Quorvath.Tests.CommandLine;

public class GameCommandLineTests
{
    [Fact]
    public void Options_are_read_into_the_game_options()
    {
        var options = GameCommandLine.Parse(
            ["--headless", "--frames", "600", "--data-dir", "/tmp/q", "--seed", "7", "--log-level", "warning", "--scene", "Gallery"],
            out var error,
            out _);

        Assert.Null(error);
        // Compares the whole options value, so an option that was not given must also have kept
        // its default.
        Assert.Equal(
            new GameOptions { Headless = true, Frames = 600, DataDirectory = "/tmp/q", Seed = 7, LogLevel = LogLevel.Warning, Scene = "Gallery" },
            options);
    }

    [Fact]
    public void A_match_and_the_bot_are_read_with_the_tournament_s_name_as_written()
    {
        var options = GameCommandLine.Parse(["--match", "Rookie", "--bot", "--headless"], out var error, out _);

        Assert.Null(error);
        Assert.Equal(new GameOptions { Match = "Rookie", Bot = true, Headless = true }, options);
    }

    [Fact]
    public void A_screen_to_show_is_read_by_its_name()
    {
        var options = GameCommandLine.Parse(["--show", "TournamentResult", "--frames", "900"], out var error, out _);

        Assert.Null(error);
        Assert.Equal(new GameOptions { Show = StagedScreen.TournamentResult, Frames = 900 }, options);
    }

    [Fact]
    public void A_server_and_a_player_name_are_read_as_given()
    {
        var options = GameCommandLine.Parse(["--server", "http://127.0.0.1:5080", "--player", "Ann Lee"], out var error, out _);

        Assert.Null(error);
        // The expected address ends in a slash and the given one does not; Uri treats an empty
        // http path as "/", so the two are equal.
        Assert.Equal(new GameOptions { Server = new Uri("http://127.0.0.1:5080/"), Player = "Ann Lee" }, options);
    }

    [Fact]
    public void Nothing_given_means_a_window_until_the_player_quits()
    {
        var options = GameCommandLine.Parse([], out var error, out _)!;

        Assert.Null(error);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Equal(LogLevel.Info, options.LogLevel);
    }

    /// <summary>
    /// Each row is a command line and a piece of text its error must contain. Names are matched by
    /// case ("lobby" is refused) and a number does not stand in for a screen ("3").
    /// "localhost:5080" is well formed as a Uri, but with "localhost" as its scheme, so it must be
    /// refused for not being http.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames abc", "abc")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--log-level loud", "loud")]
    [InlineData("--windowed --fullscreen", "cannot be used together")]
    [InlineData("--headless --windowed", "--headless")]
    [InlineData("--headless --screenshot shot.png", "--screenshot")]
    [InlineData("--frames", "--frames")]
    [InlineData("--content /no/such/folder", "/no/such/folder")]
    [InlineData("--match Rookie --scene Gallery", "--scene")]
    [InlineData("--match", "--match")]
    [InlineData("--verify", "--verify")]
    [InlineData("--verify a.qreplay --match Rookie", "--verify")]
    [InlineData("--verify a.qreplay --record b.qreplay", "--verify")]
    [InlineData("--show Lobbby", "Lobbby")]
    [InlineData("--show lobby", "lobby")]
    [InlineData("--show 3", "'3'")]
    [InlineData("--show Lobby --headless", "--show")]
    [InlineData("--show Pause --match Rookie", "--show")]
    [InlineData("--show Title --scene Gallery", "--show")]
    [InlineData("--workers 2", "--workers")]
    [InlineData("--verify a.qreplay --workers 0", "--workers")]
    [InlineData("--verify-worker --verify a.qreplay", "--verify-worker")]
    [InlineData("--verify-worker --workers 2", "--verify-worker")]
    [InlineData("--verify-worker --headless", "--verify-worker")]
    [InlineData("--server localhost:5080", "--server needs an http://")]
    [InlineData("--server http://127.0.0.1:5080/?x=1", "--server needs an http://")]
    [InlineData("--player Ann", "needs --server")]
    [InlineData("--server http://127.0.0.1:5080 --player A", "3 to 20 characters")]
    [InlineData("--server http://127.0.0.1:5080 --player Ann!", "letters, digits")]
    [InlineData("--server http://127.0.0.1:5080 --seed 3", "--seed")]
    [InlineData("--server http://127.0.0.1:5080 --scene Gallery", "--scene")]
    [InlineData("--language", "--language")]
    public void Malformed_or_conflicting_options_are_refused_with_a_reason(string commandLine, string mentioned)
    {
        // Splitting at each space means no argument in a row can hold a space or be empty.
        var options = GameCommandLine.Parse(commandLine.Split(' '), out var error, out var helpShown);

        Assert.Null(options);
        Assert.False(helpShown);
        Assert.Contains(mentioned, error);
    }

    /// <summary>
    /// Four ways a path can fail: empty, in a missing folder, naming a folder itself, and in a
    /// folder that exists but takes no new files. The last relies on /proc, as Linux has it.
    /// </summary>
    public static TheoryData<string, string> UnusableScreenshots => new()
    {
        { "", "needs a file" },
        { "/no/such/folder/shot.png", "/no/such/folder" },
        { Path.GetTempPath(), "is a folder" },
        { "/proc/shot.png", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnusableScreenshots))]
    public void A_screenshot_path_that_cannot_be_written_is_refused_with_the_reason(string path, string reason)
    {
        // Runs without --headless, which is refused together with --screenshot and would hide the
        // reason tested here.
        var options = GameCommandLine.Parse(["--frames", "1", "--screenshot", path], out var error, out _);

        Assert.Null(options);
        Assert.StartsWith("--screenshot", error);
        Assert.Contains(reason, error);
        // The reason has to fit on one line, even when it comes from a failed attempt to write.
        Assert.DoesNotContain('\n', error!);
        Assert.False(File.Exists("/proc/shot.png"));
    }
}
