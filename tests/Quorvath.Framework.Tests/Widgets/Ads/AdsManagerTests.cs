/*
 * Checks that the ads manager takes its identifiers only once and how it answers a reward request
 * in each state. The constructor places a configured manager in the scene, but each test decides
 * whether to call Init.
 */
using Quorvath.Framework.Widgets.Ads;
using Quorvath.Platform.Core;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.Ads;

public class AdsManagerTests : EngineFixture
{
    private readonly AdsManager _ads;

    public AdsManagerTests()
    {
        var obj = new SceneObject("AdsManager");
        _ads = obj.AddComponent<AdsManager>();
        _ads.IsPersistant = false;
        _ads.androidAdMob = new AdMobDesc { AppId = "app-1", RewardId = "reward-1" };
        EngineObject.Place(obj, null);
    }

    [Fact]
    public void Init_takes_the_android_identifiers_once()
    {
        _ads.Init();
        // Changing the descriptor between the calls makes a second initialisation visible, as the
        // identifiers would then read app-2.
        _ads.androidAdMob = new AdMobDesc { AppId = "app-2" };
        _ads.Init();

        Assert.Equal(("app-1", "reward-1"), (_ads.AdMobAppId, _ads.AdMobRewardId));
        Assert.Equal(
            ["[AdsManager] Init AppId = app-1, RewardId = reward-1", "[AdsManager] 이미 초기화 되어 있다."],
            Messages.FindAll(m => m.StartsWith("[AdsManager]", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_request_is_kept_unanswered_and_one_after_a_failure_fails_at_once_and_resets_the_state()
    {
        var rewarded = 0;
        var failed = 0;

        _ads.Show(() => rewarded++, () => failed++);
        Assert.True(_ads.HasPendingRequest);
        Assert.Equal((0, 0), (rewarded, failed));

        // The failure state is set by hand. Both requests share the same counters, so (0, 1) means
        // one failure call in total, and the earlier pending request is not failed along with the
        // new one.
        _ads.RewardVideoAdState = AdsManager.State.Failure;
        _ads.Show(() => rewarded++, () => failed++);

        Assert.Equal((0, 1), (rewarded, failed));
        Assert.Equal(AdsManager.State.None, _ads.RewardVideoAdState);
        Assert.Contains("[AdsManager] Show", Messages);
    }
}
