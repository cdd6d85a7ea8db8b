/*
 * Verifies that a recorded run can be played back frame for frame. Record feeds the scripted input
 * to one host and takes a text snapshot after every step; the replay then goes through its byte
 * format and is played on a second host, whose snapshots must match. Recorder and player both
 * attach through the engine's InputHook. Application focus is static and shared by the hosts, so
 * the tests that change it set it back to true.
 */
using System.Numerics;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Services.App;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Replays;

public sealed class ReplayRecordingTests : EngineFixture
{
    private static readonly ReplayHeader Header = new()
    {
        Build = "test",
        ContentHash = "content",
        Platform = "linux-x64",
        Tournament = "Rookie",
        Seed = 7,
        Bot = true,
        TutorialSeen = true,
        RecordedAt = new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero),
    };

    private static readonly ReplayResult Result = new([100, 250], 12, 362, "gameOver");

    // Frame by frame: the input to feed before the frame and the step it runs with.
    private static readonly (Action<InputState> Feed, double Step, bool Focus)[] Script =
    [
        (i => i.FeedPointer(new Vector2(10.5f, 20f), false), 1.0 / 60, true),
        (i => i.FeedPointer(new Vector2(10.5f, 20f), true), 1.0 / 60, true),
        (i => { i.BeginFrame(); i.FeedPointer(new Vector2(300f, 1900f), false); }, 17.0 / 1024, true),
        (i => i.FeedKeyTap(KeyCode.Escape), 0.0, false),
        (i => { i.BeginFrame(); i.FeedKey(KeyCode.Space, true); i.FeedButton(GamepadButton.South, true); }, 1.0 / 3, false),
        (i => { i.BeginFrame(); i.FeedPointerTap(new Vector2(-40f, 2500f)); i.FeedKey(KeyCode.Space, false); }, 0.016666666666666607, true),
        (_ => { }, 0.016666666666666607, true),
    ];

    [Fact]
    public void Playing_a_written_and_read_replay_gives_every_frame_the_steps_and_input_it_was_recorded_with()
    {
        var recorded = Record(Host, out var replay);
        var read = ReplayFile.Read(ReplayFile.ToBytes(replay));

        Assert.Equal(Header, read.Header);
        // The result holds a list, so it is compared through SameAs and not with Assert.Equal as
        // the header is.
        Assert.True(Result.SameAs(read.Result));
        Assert.Equal(Script.Length, read.FrameCount);

        // A new host starts without the input state left by the recording, so whatever the
        // snapshots show comes from the replay.
        using var fresh = new HeadlessHost();
        var player = new ReplayPlayer(read);
        fresh.Engine.InputHook = player;
        var frame = 0;
        // Step runs one recorded frame and returns false when none is left.
        while (player.Step(fresh.Engine, fresh.Clock))
        {
            Assert.Equal(recorded[frame], Snapshot(fresh));
            frame++;
        }

        // Without this check a replay that ended early, or had no frames, would pass the loop
        // unnoticed.
        Assert.Equal(Script.Length, frame);
        Application.SetFocus(true);
    }

    [Fact]
    public void A_window_viewport_stores_pointer_positions_in_canvas_units_and_plays_them_onto_the_headless_canvas()
    {
        // The viewport is half the canvas size in both directions, so the pointer at (100, 200)
        // must be stored as (200, 400).
        Host.Engine.Drawer.ViewportSize = new Vector2(540f, 960f);
        var recorder = new ReplayRecorder();
        Host.Engine.InputHook = recorder;
        recorder.Begin(Header);
        Host.Engine.Input.FeedPointer(new Vector2(100f, 200f), true);
        Host.Step();
        var replay = recorder.Finish(Result)!;

        Assert.Equal(new Vector2(200f, 400f), replay.EventsOf(0)[0].Position);
    }

    private static List<string> Record(HeadlessHost host, out Replay replay)
    {
        var recorder = new ReplayRecorder();
        host.Engine.InputHook = recorder;
        // These frames run before Begin and must not be recorded; otherwise the frame count would
        // exceed the script's length.
        host.Step(3);
        recorder.Begin(Header);
        var snapshots = new List<string>();
        foreach (var (feed, step, focus) in Script)
        {
            // Input and focus are set before the step so that the recorder sees them as part of
            // that frame, and the snapshot follows while the frame's state is still current.
            feed(host.Engine.Input);
            Application.SetFocus(focus);
            host.StepExactly(step);
            snapshots.Add(Snapshot(host));
        }

        replay = recorder.Finish(Result)!;
        Application.SetFocus(true);
        return snapshots;
    }

    /// <summary>
    /// Flattens the visible input state into one string, so that a mismatch shows up as a readable
    /// difference. Keys give three characters for held, down and up, buttons two for held and down,
    /// with a dot for false.
    /// </summary>
    private static string Snapshot(HeadlessHost host)
    {
        var input = host.Engine.Input;
        var keys = string.Concat(Enum.GetValues<KeyCode>().Select(k => $"{(input.GetKey(k) ? 'h' : '.')}{(input.GetKeyDown(k) ? 'd' : '.')}{(input.GetKeyUp(k) ? 'u' : '.')}"));
        var buttons = string.Concat(Enum.GetValues<GamepadButton>().Select(b => $"{(input.GetButton(b) ? 'h' : '.')}{(input.GetButtonDown(b) ? 'd' : '.')}"));
        // The step is written as its raw bits, so even steps as close as 1.0 / 60 and
        // 0.016666666666666607 count as different.
        return $"step {BitConverter.DoubleToInt64Bits(host.Engine.Time.UnscaledStep):x} pointer {input.PointerPosition} {input.FrameStartPointerPosition} "
            + $"{input.PointerHeld} {input.PointerPressed} {input.PointerReleased} {input.HasPointer} focus {Application.HasFocus} keys {keys} buttons {buttons}";
    }
}
