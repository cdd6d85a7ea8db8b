using Quorvath.Framework.Util;

namespace Quorvath.Framework.Widgets.Ads;

/// <summary>
/// Keeps the advertising identifiers and the callbacks of a rewarded-video request. No advertising
/// service is part of the game, so nothing loads an advert: a request is kept until a service would
/// answer it, and only a request made after a failure is answered, with its failure callback.
/// </summary>
public sealed class AdsManager : ComponentSingleton<AdsManager>
{
    /// <summary>Where the rewarded video stands.</summary>
    public enum State
    {
        None = 0,
        Pending = 1,
        Loaded = 2,
        Failure = 3,
    }

    private const string LogCategoryName = nameof(AdsManager);

    /// <summary>Editor data for an advertising service's test mode; kept for the day one is added.</summary>
    public bool isTestMode;

    public string testDeviceIdForAdmob = string.Empty;

    /// <summary>Editor-set: the identifiers <see cref="Init"/> takes.</summary>
    public AdMobDesc androidAdMob = new();

    /// <summary>Editor data of the other stores, for the day an advertising service is added.</summary>

    public AdMobDesc iOSAdMob = new();

    public AdMobDesc oneStoreAdMob = new();

    private string _adMobAppId = "unused";
    private string _adMobRewardId = "unused";
    private Action? _didReward;
    private Action? _didShowFail;
    private bool _isInit;

    public string AdMobAppId => _adMobAppId;

    public string AdMobRewardId => _adMobRewardId;

    /// <summary>The rewarded video's state; an advertising service would move it, the manager itself only resets a failure.</summary>
    public State RewardVideoAdState { get; set; }

    public bool IsInit => _isInit;

    /// <summary>Whether a request's callbacks are waiting for an answer.</summary>
    public bool HasPendingRequest => _didReward is not null || _didShowFail is not null;

    /// <summary>Takes the identifiers of the Android store, once.</summary>
    public void Init()
    {
        if (_isInit)
        {
            Log.Verbose(LogCategoryName, "이미 초기화 되어 있다.");
            return;
        }

        _adMobAppId = androidAdMob.AppId;
        _adMobRewardId = androidAdMob.RewardId;
        Log.Verbose(LogCategoryName, "Init AppId = " + _adMobAppId + ", RewardId = " + _adMobRewardId);
        _isInit = true;
    }

    /// <summary>Asks for a rewarded video: after a failure <paramref name="didShowFail"/> runs at once; otherwise both callbacks are kept.</summary>
    public void Show(Action? didReward, Action? didShowFail)
    {
        Log.Verbose(LogCategoryName, "Show");
        if (RewardVideoAdState == State.Failure)
        {
            RewardVideoAdState = State.None;
            didShowFail?.Invoke();
            return;
        }

        _didReward = didReward;
        _didShowFail = didShowFail;
    }
}
