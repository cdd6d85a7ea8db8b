using Quorvath;
using Quorvath.CrashHarness;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Storage;

// The real game, headless, for the crash-safety test to kill at random moments: the bot plays
// one-round Rookie matches back to back while settings change and are saved every few frames. A line
// is printed (stdout flushes each line) only after a save or a recorded match has completed, so
// whoever kills the process knows what the disk must hold.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quorvath.CrashHarness DATA-DIRECTORY");
    return 2;
}

using var playerData = PlayerData.Open(args[0]);

// A player who has seen the tutorial: each start then skips painting its pages.
Prefs.SetInt(ConfigHelper.TUTORIAL_REVIEW_KEY, 1);
using var tournament = TournamentStart.Open(playerData.Directory, seed: null);
tournament.MatchRecorded += result =>
    Console.WriteLine($"{HarnessLines.Reported} {result.Match.Seed} {result.Match.Score}");

var content = GameStart.LoadContent(null);
content = content with { RoundDataSet = new RoundDataSet { values = content.RoundDataSet.values[..1] } };
using var host = new HeadlessHost();
GameStart.Configure(host.Engine, content, new GameSetup { Tournament = tournament, Match = HarnessLines.Tournament, Bot = true });
Console.WriteLine(HarnessLines.Started);

var saves = Prefs.GetInt(HarnessLines.SaveCountKey);
while (true)
{
    host.Step(HarnessLines.FramesPerSave);
    saves++;
    HarnessLines.WriteSettings(saves);
    if (Prefs.Save())
    {
        Console.WriteLine($"{HarnessLines.Saved} {saves}");
    }

    // The result screen is up once a match is recorded: start the next one from it.
    if (tournament.IsInterfaceOpen)
    {
        tournament.PlayAgain();
    }
}
