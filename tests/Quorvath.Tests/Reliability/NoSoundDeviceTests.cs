/*
 * Checks what the game logs and prints about sound when it has no output. The first test plays a
 * bot match in process and inspects the scene and the captured messages; the second runs the game
 * as a separate process for 120 frames and reads its exit code and both output streams.
 */
using Quorvath.Game.Flow.Title;
using Quorvath.Platform.Audio;
using Quorvath.Testing.Window;
using Quorvath.Tests.Support;

namespace Quorvath.Tests.Reliability;

/// <summary>Playing with no sound output: silent, said once in the log however many sounds play.</summary>
public sealed class NoSoundDeviceTests : WholeGameFixture
{
    private const string SilentLine = "sound runs silently";

    [Fact]
    public void A_whole_match_from_the_title_plays_silently_with_one_audio_manager_and_one_log_line()
    {
        StartGame(bot: true);
        var title = Until(Top<TitlePageController>, "the title page");
        Tap(title.startButton);
        Tap(Button("Rookie", "Play"));
        Until(() => Service.LastResult, "the service's result", maxFrames: 60 * 60 * 5);

        var managers = new List<AudioManager>();
        // Inactive objects are included so that a second manager on a switched-off object would be
        // found too.
        Host.Engine.Scenes.FindAll(managers, includeInactive: true);
        Assert.Single(managers);
        Assert.Single(Messages, m => m.Contains(SilentLine, StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_window_run_without_a_sound_card_says_so_once_and_the_libraries_print_nothing()
    {
        var data = Directory.CreateTempSubdirectory("quorvath-silent-");
        try
        {
            var (exitCode, output, error) = GameProcess.Run("--frames", "120", "--data-dir", data.FullName, "--log-level", "verbose");

            Assert.True(exitCode == 0, error);

            // raylib's own reports reach the game's log at the verbose level; nothing is printed around it.
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The expected count follows the machine: one line if the playback device failed to
            // open, none if there is a sound card, so the test holds on both.
            var expected = lines.Any(l => l.Contains("Failed to initialize playback device", StringComparison.Ordinal)) ? 1 : 0;
            Assert.Equal(expected, lines.Count(l => l.Contains(SilentLine, StringComparison.Ordinal)));
            Assert.Equal("", output);
            // A line without a level prefix would have been printed by something other than the
            // game's log.
            Assert.All(lines, l => Assert.Matches(@"^(verbose|info|warning|error|exception): ", l));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
