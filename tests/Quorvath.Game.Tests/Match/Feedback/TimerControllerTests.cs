/*
 * Drives a real countdown timer frame by frame and checks its label, its observable time, its
 * hurry-up warning and the score it yields. The constructor builds the timer from its template;
 * most tests then go through Start, which sets the time, records the values shown and begins the
 * countdown. The threshold of 10 s comes from the fixture's game data, so play times are picked
 * above, at or below it. A frame is 0.02 s, so 50 frames make one tick.
 */
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using R3;
using FrameworkUtil = Quorvath.Framework.Util.Util;

namespace Quorvath.Game.Tests.Match.Feedback;

public class TimerControllerTests : MatchViewFixture
{
    private readonly TimerController _timer;
    private readonly List<long> _shown = [];

    public TimerControllerTests()
    {
        _timer = Build<TimerController>(MatchTimerTemplate.Create());
        Host.Step();
    }

    private string Label => _timer.timeLabel.Value;

    /// <summary>
    /// True if any one of the three signs is present, so asserting it false proves that icon, sound
    /// and flash are all off.
    /// </summary>
    private bool Warning => _timer.iconAnimator.IsInState("HurryUp") || AudioHelper.IsPlayingSound("tictoc") || _timer.warningImage.Color.A > 0f;

    /// <summary>
    /// Subscribes between Initialize and Play, so the first recorded value is the full time and not
    /// the -1 held before. The subscription is not disposed, so a second Start in one test adds
    /// another recorder to the same list.
    /// </summary>
    private void Start(long playTime)
    {
        _timer.Initialize(playTime);
        _timer.CurrentTime.Subscribe(_shown.Add);
        _timer.Play();
    }

    [Theory]
    [InlineData(210, "03:30", "03:29")]
    [InlineData(180, "03:00", "02:59")]
    [InlineData(70, "01:10", "01:09")]
    public void The_full_time_shows_at_once_and_again_at_the_first_tick_then_one_second_less_per_second(long playTime, string full, string next)
    {
        _timer.Initialize(playTime);
        Assert.Equal(full, Label);
        Assert.Equal(playTime, _timer.CurrentTime.CurrentValue);

        // Initialize alone must not start the clock: five seconds pass and the label stays at the
        // full time.
        Host.RunFor(5);
        Assert.Equal(full, Label);

        _timer.Play();
        Assert.Equal(full, Label);

        // 0.98 s is 49 frames, one short of a second; the single step after it is the fiftieth and
        // brings the first tick.
        Host.RunFor(0.98);
        Assert.Equal(full, Label);
        Host.Step();
        Assert.Equal(next, Label);

        Host.RunFor(10);
        // One second plus ten have run since Play, so a play time of 70 now reads 59.
        Assert.Equal(playTime - 11, _timer.CurrentTime.CurrentValue);
    }

    [Fact]
    public void The_countdown_halts_while_time_is_frozen_and_goes_on_after()
    {
        Start(40);
        Host.RunFor(2);
        Assert.Equal("00:38", Label);

        FrameworkUtil.PauseTime();
        // Two minutes is far longer than the 38 s left, so a countdown that ignored the freeze
        // would have reached zero.
        Host.RunFor(120);
        Assert.Equal("00:38", Label);

        FrameworkUtil.ResumeTime();
        Host.RunFor(1);
        Assert.Equal("00:37", Label);
        Assert.Equal([40, 39, 38, 37], _shown);
    }

    [Fact]
    public void The_hurry_up_warning_starts_when_the_threshold_is_shown_and_flashes_back_and_forth()
    {
        Start(13);
        Host.RunFor(2);
        Assert.Equal("00:11", Label);
        // The extra frame gives the warning a chance to appear after the label changes, so its
        // absence at 11 s is not just a matter of being checked too early.
        Host.Step();
        Assert.False(Warning);

        Host.RunFor(1);
        Assert.Equal("00:10", Label);
        Host.Step();
        Assert.True(AudioHelper.IsPlayingSound("tictoc"));
        Assert.True(_timer.iconAnimator.IsInState("HurryUp"));

        // One fade is 0.5 s; the next one runs back, and so on while the countdown lasts.
        var image = _timer.warningImage;
        // Samples fall at about 0.2, 0.4, 0.9 and 1.4 s into the flashing. With fades of 0.5 s
        // that is midway up, near the top, near the bottom of the way back, and near the top
        // again.
        Host.RunFor(0.2);
        Assert.InRange(image.Color.A, 0.2f, 0.95f);
        Host.RunFor(0.2);
        Assert.True(image.Color.A > 0.9f, $"alpha {image.Color.A}");
        Host.RunFor(0.5);
        Assert.True(image.Color.A < 0.2f, $"alpha {image.Color.A}");
        Host.RunFor(0.5);
        Assert.True(image.Color.A > 0.9f, $"alpha {image.Color.A}");
    }

    [Theory]
    [InlineData(10)]
    [InlineData(4)]
    public void A_play_time_at_or_below_the_threshold_warns_at_once(long playTime)
    {
        Start(playTime);

        // The icon takes the "Idle" trigger of Play first, then "HurryUp" on the next frame.
        Host.Step(2);
        Assert.True(AudioHelper.IsPlayingSound("tictoc"));
        Assert.True(_timer.iconAnimator.IsInState("HurryUp"));
    }

    [Fact]
    public void Time_up_is_signalled_once_when_zero_shows_and_nothing_is_shown_after()
    {
        var zeros = 0;
        // Counts zeros apart from the recorded list, so a repeated zero notification would be seen
        // here even though the label would look the same.
        _timer.CurrentTime.Where(static t => t == 0).Subscribe(_ => zeros++);
        Start(3);

        Host.RunFor(2);
        Assert.False(_timer.IsTimeOver);
        Assert.Equal(0, zeros);

        Host.RunFor(1);
        Assert.Equal("00:00", Label);
        Assert.True(_timer.IsTimeOver);
        Assert.Equal(1, zeros);

        Host.RunFor(10);
        Assert.Equal([3, 2, 1, 0], _shown);
        Assert.Equal(1, zeros);
        Assert.Equal(0, _timer.ToScore());
    }

    [Fact]
    public void Stop_freezes_the_time_left_as_the_time_score_and_ends_the_warning()
    {
        Start(45);
        Host.RunFor(8);
        Assert.Equal("00:37", Label);
        Assert.False(AudioHelper.IsPlayingSound("tictoc"));

        _timer.Stop();
        Host.RunFor(5);
        Assert.Equal("00:37", Label);
        Assert.Equal(37, _timer.ToScore());

        // Starting again after Stop must work on the same timer. From 12 s, 2.5 s of play gives
        // two ticks, so 10 is shown and the warning is on.
        Start(12);
        Host.RunFor(2.5);
        Assert.True(AudioHelper.IsPlayingSound("tictoc"));
        _timer.Stop();
        Assert.False(AudioHelper.IsPlayingSound("tictoc"));
        Assert.Equal(0f, _timer.warningImage.Color.A);
        // Runs on after Stop to show that no fade is left behind that would raise the alpha again.
        Host.RunFor(1);
        Assert.Equal(0f, _timer.warningImage.Color.A);
        Assert.Equal(10, _timer.ToScore());
    }

    [Fact]
    public void The_time_score_is_never_negative_before_the_timer_is_set()
    {
        // The time is -1 until Initialize is called, and ToScore turns that into 0 so that it
        // cannot lower a total.
        Assert.Equal(-1, _timer.CurrentTime.CurrentValue);
        Assert.Equal(0, _timer.ToScore());
    }

    [Fact]
    public void Destroying_the_timer_ends_the_countdown_and_its_warning_sound()
    {
        Start(5);
        Host.RunFor(0.5);
        Assert.True(AudioHelper.IsPlayingSound("tictoc"));

        EngineObject.Destroy(_timer.SceneObject);
        Host.Step();
        Assert.False(AudioHelper.IsPlayingSound("tictoc"));
        Host.RunFor(10);
        // Only half a second ran before the destruction, so the full time is the one value
        // recorded; ten more seconds must add none.
        Assert.Equal([5], _shown);
    }

    [Fact]
    public void A_running_countdown_allocates_nothing_between_ticks()
    {
        Start(100);
        // Stops halfway between two ticks. The 20 frames measured last 0.4 s and end at 1.9 s,
        // before the tick at 2 s that would build a new label text.
        Host.RunFor(1.5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(20);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
