/*
 * Checks ReplayWatch's arithmetic of time, speed and seeking with CountingSession, which simulates
 * nothing and only counts steps and draws. The factory puts each session it makes in a list, so a
 * test can tell how often playback began again and whether the earlier session was disposed.
 */
using Quorvath.Watching;

namespace Quorvath.Tests.Watching;

public class ReplayWatchTests
{
    private readonly List<CountingSession> _sessions = [];
    private readonly ReplayWatch _watch;

    public ReplayWatchTests()
    {
        _watch = new ReplayWatch(() =>
        {
            var session = new CountingSession(frameCount: 600);
            _sessions.Add(session);
            return session;
        });
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 120)]
    [InlineData(4, 240)]
    public void A_second_of_wall_time_plays_a_second_of_the_replay_times_the_speed(int speed, int frames)
    {
        _watch.Speed = speed;
        for (var i = 0; i < 60; i++)
        {
            _watch.Tick(1.0 / 60.0);
        }

        // Sixty additions of 1/60 may round to just under a second, which leaves the last frame
        // not yet due.
        Assert.InRange(_watch.Frame, frames - 1, frames);
        // One draw per tick, however many frames the speed makes it run.
        Assert.Equal(60, _sessions[0].Draws);
    }

    [Fact]
    public void Paused_it_keeps_drawing_the_same_frame_and_runs_none()
    {
        _watch.Tick(0.5);
        var frame = _watch.Frame;
        _watch.TogglePause();
        for (var i = 0; i < 30; i++)
        {
            _watch.Tick(1.0 / 60.0);
        }

        Assert.Equal(frame, _watch.Frame);
        // One draw for the half-second tick and one for each of the 30 paused ticks.
        Assert.Equal(31, _sessions[0].Draws);
        _watch.TogglePause();
        _watch.Tick(0.1);
        // 0.1 s is six frames of 1/60 s; the half second spent paused must not be caught up.
        Assert.Equal(frame + 6, _watch.Frame);
    }

    [Fact]
    public void Seeking_forward_runs_on_and_seeking_back_re_simulates_from_the_first_frame()
    {
        _watch.SeekTo(450);
        Assert.Equal(450, _watch.Frame);
        Assert.Single(_sessions);

        _watch.SeekTo(120);
        Assert.Equal(120, _watch.Frame);
        Assert.Equal(2, _sessions.Count);
        Assert.True(_sessions[0].Disposed);
        // The second session steps through 120 frames to get there, and none of them is drawn.
        Assert.Equal(0, _sessions[1].Draws);

        // Targets outside the replay are clamped to its ends: 10,000 becomes 600 and -5 becomes 0.
        _watch.SeekTo(10_000);
        Assert.Equal(600, _watch.Frame);
        _watch.SeekTo(-5);
        Assert.Equal(0, _watch.Frame);
    }

    [Fact]
    public void The_end_holds_its_last_frame_and_leaving_stops_playback()
    {
        // 20 s would be 1,200 frames, twice what the session has.
        _watch.Tick(20);
        Assert.Equal(600, _watch.Frame);

        _watch.SeekTo(0);
        _watch.Leave();
        _watch.Tick(1);
        Assert.True(_watch.HasLeft);
        Assert.Equal(0, _watch.Frame);
    }

    [Fact]
    public void Only_the_three_speeds_are_offered() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _watch.Speed = 3);
}
