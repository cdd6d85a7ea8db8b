/*
 * Records a bot match while a callback disturbs the host in one chosen way, then has
 * ReplayVerifier play it back without that disturbance. The condition's text selects the case in
 * Apply and also names the replay in the verdict, whose JSON becomes the failure message. The
 * random source has a fixed seed, so a failing run can be repeated.
 */
using System.Numerics;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Input;
using Quorvath.Replays;
using Quorvath.Testing;

namespace Quorvath.Tests.Replays;

/// <summary>Headless recordings made under what a window changes (viewport, uneven steps, keys, the draw pass) verify on the plain headless canvas.</summary>
public sealed class WindowConditionsReplayTests
{
    private static readonly RecordingRenderer Renderer = new() { Records = false };

    public static TheoryData<string> Conditions() => ["a half-size viewport", "uneven steps of the window's clock", "Space pressed now and then", "the draw pass every frame"];

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_bot_match_recorded_under_window_conditions_verifies_headless(string condition)
    {
        var content = GameStart.LoadContent(null);
        var random = new Random(3);
        var frame = 0;
        var replay = HeadlessRecording.Play(content, "Rookie", 31, bot: true, host => Apply(host, condition, random, ++frame));

        var verdict = new ReplayVerifier(content, ReplayIdentity.Of(null)).Verify(condition, replay);

        Assert.True(verdict.Verdict == ReplayVerdict.Verified, verdict.ToJson());
    }

    private static void Apply(HeadlessHost host, string condition, Random random, int frame)
    {
        switch (condition)
        {
            case "a half-size viewport":
                host.Engine.Drawer.ViewportSize = new Vector2(540f, 960f);
                break;
            case "uneven steps of the window's clock":
                // Next excludes its upper bound, so the step runs from 1066/65536 to 1118/65536,
                // about 16.3 to 17.1 ms around a sixtieth of a second.
                host.FrameDelta = (1_092 + random.Next(-26, 27)) / 65_536.0;
                break;
            case "Space pressed now and then":
                host.Engine.Input.BeginFrame();
                // The count starts at 1, so the first tap comes on the 45th call; the calls
                // between still begin an input frame.
                if (frame % 45 == 0)
                {
                    host.Engine.Input.FeedKeyTap(KeyCode.Space);
                }

                break;
            // The draw pass has no case of its own, so a new condition needs one or it would land
            // here.
            default:
                host.Engine.Drawer.Draw(Renderer);
                break;
        }
    }
}
