/*
 * Runs the online side of the tournament against an address where no connection can be made. One
 * test goes through the lobby, which must report the failure and let the player switch to local
 * play; the other submits a result directly and then reads it back from the outbox on disk.
 */
using Quorvath.Testing;
using Quorvath.Tournament.Interface;
using Quorvath.Tournament.Online;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Online;

/// <summary>A tournament server nobody answers at: the lobby says so in one line and offers the local tournaments; a result waits on disk.</summary>
public sealed class UnreachableServerTests : ServiceFixture
{
    [Fact]
    public void The_lobby_says_the_server_cannot_be_reached_and_plays_the_local_tournaments_on_request()
    {
        var server = ClosedPort.Address();
        using var online = new OnlineTournament(new OnlineClient(server, TimeSpan.FromSeconds(5)), DataDirectory, new OnlineAccount(1, "Tester", "token"), "Tester");
        var service = OpenService(seed: 5, online: online);
        service.Launch(Game);
        var overlay = service.Overlay();
        Assert.True(overlay.IsShowingOnlineLobby);

        // The loop keeps running while the call fails off it; the answer is posted back.
        var frames = StepUntil(() => overlay.OnlineLobby.StatusText != new TermLine(OnlineTerms.Connecting).Shown);
        // At least one frame had to run before the status changed, so the launch itself did not
        // wait for the server.
        Assert.True(frames > 0);
        Assert.Equal(OnlineTerms.Unreachable(server).Shown, overlay.OnlineLobby.StatusText);
        Assert.True(overlay.OnlineLobby.PlayLocalButton.SceneObject.ActiveSelf);

        Click(overlay.OnlineLobby.PlayLocalButton);
        // Choosing local play takes the service offline for good measure: the lobby's buttons then
        // start a local match with the service's own seed, 5.
        Assert.False(service.IsOnline);
        Assert.True(overlay.IsShown);
        Assert.False(overlay.IsShowingOnlineLobby);
        Click(overlay.Lobby.PlayButtons["Pro"]);
        Assert.Equal([("Pro", 5)], Game.Matches.Select(m => (m.Name, m.Seed)));
    }

    [Fact]
    public void A_result_for_an_unreachable_server_waits_in_the_outbox_and_a_later_start_still_holds_it()
    {
        var server = ClosedPort.Address();
        var account = new OnlineAccount(1, "Tester", "token");
        using (var online = new OnlineTournament(new OnlineClient(server, TimeSpan.FromSeconds(5)), DataDirectory, account, "Tester"))
        {
            Assert.True(online.Submit(17, "Rookie", 12_345, [1, 2, 3], Clock.GetUtcNow()));
            // A null outcome means that no answer came within 300 milliseconds; the submission was
            // accepted all the same.
            Assert.Null(online.WaitForOutcome(17, TimeSpan.FromMilliseconds(300)));
        }

        // Opened after the online tournament was disposed, so what it reads can come from the disk
        // alone. The outbox is found by data directory and server address, and both must be the
        // same as before.
        var outbox = new ResultOutbox(DataDirectory, server);
        var (_, kept) = Assert.Single(outbox.Read());
        Assert.Equal((17L, "Rookie", 12_345), (kept.EntryId, kept.Tournament, kept.Score));
        Assert.Equal([1, 2, 3], kept.Replay);
        Assert.Contains(Warnings, w => w.Contains("could not be reached", StringComparison.Ordinal) && w.Contains(outbox.Directory, StringComparison.Ordinal));
    }

    // Real time passes while the call fails: the loop is stepped until the answer is in (bounded).
    private int StepUntil(Func<bool> done)
    {
        // Uses the wall clock, since the fixture's clock does not follow a network call. Twenty
        // seconds leave room beyond the client's five-second timeout.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        var frames = 0;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Host.Step();
            frames++;
        }

        // Tells an answer apart from a loop that ended because the deadline passed.
        Assert.True(done(), "The server's answer was not posted back in time.");
        return frames;
    }
}
