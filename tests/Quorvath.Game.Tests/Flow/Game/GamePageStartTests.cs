/*
 * Checks what a match shows and sets up until its first round is in play: the tutorial, the
 * countdown's length, the title card, the dots and the colour table. No constructor marks the
 * tutorial as seen here, because the first test needs it unseen; the others call TutorialSeen
 * before they open a match.
 */
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Services;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;

namespace Quorvath.Game.Tests.Flow.Game;

public sealed class GamePageStartTests : MatchFlowFixture
{
    /// <summary>
    /// Compared as a whole with the logged message, so its text and the 180 must match exactly.
    /// </summary>
    private const string FallbackWarning = "[Navigation] Did not find expected value 'play_time' in dictionary. Set default value(180)!";

    [Fact]
    public void The_tutorial_is_shown_before_a_devices_first_match_only()
    {
        OpenMatch();
        Assert.True(Host.RunUntil(() => OpenPopup(Popup.TutorialPopup) is not null, maxFrames: 600), "The tutorial did not open.");
        Host.RunFor(5);

        // The first round waits for the tutorial to close.
        Assert.False(GamePage.pauseButton.Interactable);
        // Still the full time after five seconds, so the countdown has not begun.
        Assert.Equal(Content.GameData.playTime, Timer.CurrentTime.CurrentValue);
        Assert.False(Prefs.HasKey(ConfigHelper.TUTORIAL_REVIEW_KEY));

        OpenPopup(Popup.TutorialPopup)!.Close(PopupEndCode.Close);
        RunUntilRoundInPlay();
        Assert.True(Prefs.HasKey(ConfigHelper.TUTORIAL_REVIEW_KEY));

        // The preference store is kept between the two matches, so the second finds the key.
        OpenMatch();
        RunUntilRoundInPlay();
        Assert.Null(OpenPopup(Popup.TutorialPopup));
    }

    /// <summary>
    /// A null parameter makes OpenMatch leave "play_time" out altogether, which leads to the 180
    /// and the warning.
    /// </summary>
    [Theory]
    [InlineData(42L, 42L, false)]
    [InlineData(null, 180L, true)]
    public void The_match_length_is_the_play_time_parameter_or_the_authored_one_with_a_warning(long? parameter, long expected, bool warned)
    {
        TutorialSeen();

        OpenMatch(playTime: parameter);

        Assert.Equal(expected, Timer.CurrentTime.CurrentValue);
        RunUntilRoundInPlay();
        Host.RunFor(2.5);
        // Two whole seconds have gone, 42 to 40 or 180 to 178; the extra half second keeps the
        // check away from a tick.
        Assert.Equal(expected - 2, Timer.CurrentTime.CurrentValue);
        lock (Logged)
        {
            Assert.Equal(warned, Logged.Exists(static e => e.Level == LogLevel.Warning && e.Message == FallbackWarning));
        }
    }

    [Fact]
    public void Each_round_shows_its_title_card_and_dot_and_the_table_of_its_colours()
    {
        TutorialSeen();
        OpenMatch();

        var titles = Find<RoundTitleController>();
        Assert.True(Host.RunUntil(() => titles.SceneObject.ActiveSelf, maxFrames: 600), "No title card was shown.");
        Assert.True(titles.titleObjects[0].ActiveSelf);
        Assert.False(titles.titleObjects[1].ActiveSelf);
        RunUntilRoundInPlay();
        Assert.False(titles.SceneObject.ActiveSelf);

        var dots = Find<RoundDotController>().dotToggles;
        Assert.True(dots[0].IsOn);
        Assert.False(dots[1].IsOn);

        // The first authored round has three colours: the table's two leading slots stay hidden.
        var table = Find<ScoreTableController>().scoreTables;
        var sectors = Content.RoundDataSet.values[0].sectorDegrees.Length;
        for (var i = 0; i < table.Length; i++)
        {
            // With five slots and three colours, indexes 0 and 1 are hidden and 2 to 4 are shown.
            Assert.Equal(i >= table.Length - sectors, table[i].SceneObject.ActiveSelf);
        }

        // Counted from the end, this is the first visible slot.
        Assert.Equal("Target_Blue_Color", table[^sectors].colorImage.Sprite?.Name);
    }
}
