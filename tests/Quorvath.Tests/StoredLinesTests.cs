/*
 * Compares what the code writes today with text files kept beside the tests, so a change in field
 * order, number format or escaping shows up as a difference. One test covers the JSON lines of
 * summaries and verdicts, the other loads and saves an online account through the encrypted
 * preferences.
 */
using Quorvath.Framework.Storage;
using Quorvath.Online;
using Quorvath.Platform.Storage;
using Quorvath.Replays;
using Quorvath.Tournament.Online;

namespace Quorvath.Tests;

/// <summary>
/// Lines and entries an earlier build wrote, for scripts and for the player's store: the headless line,
/// each kind of verdict, and an online account, with quotes, markup and text beyond ASCII in them.
/// </summary>
public sealed class StoredLinesTests
{
    private static readonly string StoredFolder = Path.Combine(AppContext.BaseDirectory, "Stored");

    [Fact]
    public void The_headless_line_and_the_verdicts_are_written_as_before()
    {
        // The quotes, angle brackets, ampersand and umlaut are there to exercise the JSON
        // escaping.
        var summary = new MatchSummary("Rookie \"Ü\" <&>", -7, [1050, 0, 2200], 133, 12783, 12780, MatchSummary.GameOver);

        string[] lines =
        [
            summary.ToJson(5753, 95.883333, 1.2549),
            summary.ToJson(1, 0, 0, "\"opponent\":null"),
            new ReplayVerdict("a/b \"c\".qreplay", ReplayVerdict.Verified, summary, 5753, 95.883, 1.25, null, null).ToJson(),
            new ReplayVerdict("x.qreplay", ReplayVerdict.Mismatch, summary, 10, 0.5, 0.01, 3, "round 3 scored 10 <not> 20").ToJson(),
            new ReplayVerdict("y.qreplay", ReplayVerdict.Incompatible, null, 0, 0, 0, null, "recorded with ünïcode: not checked").ToJson(),
            new ReplayVerdict("z.qreplay", ReplayVerdict.Mismatch, null, 0, 0, 0, 0, null).ToJson(),
        ];

        // Lines are matched by position, so a new case must take the same place in the array and
        // in the file.
        Assert.Equal(File.ReadAllLines(Path.Combine(StoredFolder, "headless-lines.txt")), lines);
    }

    [Fact]
    public void A_stored_online_account_reads_back_and_is_kept_again_as_before()
    {
        var server = new Uri("http://127.0.0.1:5000/");
        var account = new OnlineAccount(123456789012, "Zoë <b> \"x\"", "tok+/=en");
        var stored = File.ReadAllText(Path.Combine(StoredFolder, "online-account.json"));
        // Prefs.Store is static: the test works on an in-memory store and puts the previous one
        // back even when an assertion fails.
        var previous = Prefs.Store;
        Prefs.Store = PreferenceStore.CreateInMemory();
        try
        {
            EncryptedPrefs.SetString("OnlineAccount:" + server.AbsoluteUri, stored);
            // Loading has to come before saving; otherwise it would read the entry just written
            // and prove nothing about the stored one.
            var read = OnlineAccounts.Load(server);
            OnlineAccounts.Save(server, account);

            Assert.Equal(account, read);
            Assert.Equal(stored, EncryptedPrefs.GetString("OnlineAccount:" + server.AbsoluteUri));
        }
        finally
        {
            Prefs.Store = previous;
        }
    }
}
