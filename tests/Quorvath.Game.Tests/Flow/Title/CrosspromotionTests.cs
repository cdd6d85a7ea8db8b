/*
 * Runs the cross-promotion banner of the title screen against a homepage served on the loopback
 * interface and checks when it shows, what its slots hold and which page its button opens. A test
 * builds the banner under a bare scene object, steps the host's frames and, where a page is
 * fetched, waits for a log line that tells the answer has been handled. Play count, preferences
 * and the URL launcher live outside the test object, so they are set or restored around the cases.
 */
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Title;

public sealed class CrosspromotionTests : EngineFixture
{
    private const string AppName = "Quorvath";

    /// <summary>
    /// xUnit creates a new instance for each case, so stored preferences are wiped before every one
    /// and no case starts from values another left.
    /// </summary>
    public CrosspromotionTests() => Prefs.DeleteAll();

    /// <summary>
    /// Version parts compare as numbers: 1.2.9 is older than 1.2.10, though text order would say
    /// the opposite. Equal versions still show the banner, and 12.40 against 12.40.7 counts as not
    /// newer, so the extra part does not hide it.
    /// </summary>
    [Theory]
    [InlineData("1.2.9", "1.2.9", true)]
    [InlineData("1.2.9", "1.2.10", false)]
    [InlineData("1.3.0", "1.2.10", true)]
    [InlineData("12.40", "12.40.7", true)]
    [InlineData("2.0.0", "10.0.0", false)]
    public void The_banner_shows_unless_this_app_is_newer_than_the_homepage_says(string homepage, string app, bool shown)
    {
        using var server = new LoopbackHomepage(LoopbackHomepage.PageFor(AppName, homepage));
        var promotion = Banner(server.Address, app, isSingle: false);

        // The banner object is built active, so finding it inactive after one frame proves the
        // check hides it while the answer is still on its way.
        Host.Step();
        Assert.False(promotion.adRoot.ActiveSelf);
        RunUntilLogged("Market Ver : " + homepage + ", This App Ver : " + app);
        // The log line comes before the banner is necessarily updated; two more frames let the
        // result reach the scene.
        Host.Step(2);

        Assert.Equal(shown, promotion.adRoot.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Sky Darts", Slot(promotion, 0).GetComponentInChildren<Text>()!.Value);
            Assert.Equal("Pin Drop", Slot(promotion, 1).GetComponentInChildren<Text>()!.Value);
            // Two apps are listed for three slots. The unused slot is hidden through its holder,
            // so the parent is the object to look at.
            Assert.False(Slot(promotion, 2).Transform.Parent!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_page_that_does_not_list_the_app_leaves_the_banner_hidden()
    {
        using var server = new LoopbackHomepage(LoopbackHomepage.PageFor("Another Game", "9.9.9"));
        var promotion = Banner(server.Address, "1.0.0", isSingle: false);

        RunUntilLogged("[Crosspromotion] ");
        Host.Step(2);

        Assert.False(promotion.adRoot.ActiveSelf);
        // The prefix awaited above shows the check ended with a message; the missing version line
        // shows that no version was read from the page.
        Assert.DoesNotContain(Messages, m => m.Contains("Market Ver", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_homepage_address_the_check_ends_quietly()
    {
        var promotion = Banner("", "1.0.0", isSingle: false);

        Host.Step(5);

        Assert.False(promotion.adRoot.ActiveSelf);
        Assert.DoesNotContain(Messages, m => m.Contains("Crosspromotion", StringComparison.Ordinal));
    }

    [Fact]
    public void Ten_plays_or_fewer_leave_the_banner_as_it_is()
    {
        // Ten is the last count that skips the check, and the helper's default of 11 is the first
        // that runs it. The banner therefore stays active, as it was built.
        var promotion = Banner("http://127.0.0.1:9/", "1.0.0", isSingle: false, playCount: 10);

        Host.Step(5);

        Assert.True(promotion.adRoot.ActiveSelf);
        Assert.DoesNotContain(Messages, m => m.Contains("Crosspromotion", StringComparison.Ordinal));
    }

    [Fact]
    public void In_single_mode_one_app_fills_the_first_slot_and_its_button_opens_the_service_page_of_that_app()
    {
        using var server = new LoopbackHomepage(LoopbackHomepage.PageFor(AppName, "1.0.0"));
        var promotion = Banner(server.Address, "1.0.0", isSingle: true);
        var launcher = new RecordingLauncher();
        var previous = Application.UrlLauncher;
        // The launcher is static state shared with other tests, so the previous one is put back in
        // the finally block even when an assertion fails.
        Application.UrlLauncher = launcher;
        try
        {
            RunUntilLogged("Market Ver : ");
            Host.Step(2);

            Assert.True(promotion.adRoot.ActiveSelf);
            Assert.False(Slot(promotion, 1).Transform.Parent!.SceneObject.ActiveSelf);
            // The component picks the app itself, so the expected name and id are read from its
            // choice instead of being assumed.
            var app = promotion.cpAppList[promotion.selectADNumber];
            Assert.Equal(app.displayName, Slot(promotion, 0).GetComponentInChildren<Text>()!.Value);

            // With two apps in the list, 2 is no valid index; the page opened must still be that
            // of the selected app, its id (101 or 202) filled into the template.
            promotion.OnSingleButtonClick(2);
            Assert.Equal(["https://games.example/" + app.skillz_ID], launcher.Opened);
        }
        finally
        {
            Application.UrlLauncher = previous;
        }
    }

    private static SceneObject Slot(Crosspromotion promotion, int index) => promotion.adObjList[index];

    /// <summary>
    /// Builds the whole hierarchy and sets every field before any frame is stepped, so callers must
    /// not step the host until this returns.
    /// </summary>
    private Crosspromotion Banner(string address, string appVersion, bool isSingle, int playCount = 11)
    {
        ConfigHelper.PlayCount = playCount;
        var root = SceneObject.Create("Title", rectTransform: true);
        var promotion = root.AddComponent<Crosspromotion>();
        promotion.homepageAddress = address;
        promotion.gamePageUrlTemplate = "https://games.example/{0}";
        promotion.AppVersion = appVersion;
        promotion.isSingle = isSingle;
        promotion.adRoot = SceneObject.Create("Banner", root.Transform, rectTransform: true);
        for (var k = 0; k < 3; k++)
        {
            var holder = SceneObject.Create($"Holder {k}", promotion.adRoot.Transform, rectTransform: true);
            var slot = SceneObject.Create($"Slot {k}", holder.Transform, rectTransform: true);
            SceneObject.Create("Icon", slot.Transform, rectTransform: true).AddComponent<Image>();
            SceneObject.Create("Name", slot.Transform, rectTransform: true).AddComponent<Text>();
            promotion.adObjList.Add(slot);
        }

        promotion.cpAppList.Add(new CrossPromotionApp { skillz_ID = "101", displayName = "Sky Darts", appIcon = BuiltinSprites.WhiteDisc });
        promotion.cpAppList.Add(new CrossPromotionApp { skillz_ID = "202", displayName = "Pin Drop", appIcon = BuiltinSprites.WhiteSquare });
        return promotion;
    }

    /// <summary>
    /// The page is answered on the thread pool, so the number of frames needed varies; the high
    /// limit turns a missing message into a failure instead of an endless wait.
    /// </summary>
    private void RunUntilLogged(string text) =>
        Assert.True(
            Host.RunUntil(() => Messages.Exists(m => m.Contains(text, StringComparison.Ordinal)), 200_000),
            $"Nothing logged \"{text}\".");

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = [];

        public void Launch(string address) => Opened.Add(address);
    }
}
