using System.Collections;
using System.Globalization;
using Quorvath.Framework.Util;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Web;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Title;

/// <summary>
/// A banner of the maker's other apps on the title screen, for players past their first few matches.
/// It is shown only while this app is not newer than the version the maker's homepage announces, so a
/// build under review never promotes apps from a page that does not list it yet. Every failure of the
/// check (no network, no address, a request error, a page without the app) leaves the banner hidden.
/// </summary>
public sealed class Crosspromotion : Behaviour
{
    /// <summary>Plays after which the banner is considered.</summary>
    public const int MinPlayCount = 10;

    private const int VersionOffset = 20;
    private const int VersionWindow = 500;
    private const int VersionLength = 5;
    private const string VersionEnd = "</span";

    public string appName = "Quorvath";
    public SceneObject adRoot = null!;
    public bool isSingle;
    public List<SceneObject> adObjList = [];
    public List<CrossPromotionApp> cpAppList = [];
    public bool isCrossPromotionShow;
    public int selectADNumber;

    /// <summary>The maker's homepage that announces the apps' versions; empty skips the check.</summary>
    public string homepageAddress = "";

    /// <summary>The tournament service's game page, "{0}" standing for the service's app id; empty opens nothing.</summary>
    public string gamePageUrlTemplate = "";

    /// <summary>This app's version, as the homepage's is compared with it.</summary>
    public string AppVersion { get; set; } = Application.Version;

    /// <summary>Whether the banner may show: at the first piece that differs, the homepage's must be greater; equal versions show.</summary>
    public static bool IsHomepageAtLeast(IReadOnlyList<int> homepage, IReadOnlyList<int> app)
    {
        var count = Math.Min(homepage.Count, app.Count);
        for (var i = 0; i < count; i++)
        {
            if (homepage[i] != app[i])
            {
                return homepage[i] > app[i];
            }
        }

        return true;
    }

    /// <summary>
    /// The version the homepage gives for <paramref name="name"/>: the last characters before the
    /// first closing span a little after the name; null when the page does not have it.
    /// </summary>
    public static string? FindHomepageVersion(string page, string name)
    {
        var at = page.IndexOf(name, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var start = at + name.Length + VersionOffset;
        if (start + VersionWindow > page.Length)
        {
            return null;
        }

        var window = page.Substring(start, VersionWindow);
        var end = window.IndexOf(VersionEnd, StringComparison.Ordinal);
        if (end < 0)
        {
            return null;
        }

        var text = window[..end].Trim();
        return text.Length < VersionLength ? null : text[^VersionLength..].Trim();
    }

    /// <summary>The pieces of a dotted version; null when a piece is not a number.</summary>
    public static List<int>? ParseVersion(string version)
    {
        var pieces = new List<int>();
        foreach (var piece in version.Split('.'))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return null;
            }

            pieces.Add(value);
        }

        return pieces;
    }

    /// <summary>The tournament service's page of the app; the iOS id is not used.</summary>
    public string GetMarketUrl(string iosAppId, string skillzAppId) =>
        gamePageUrlTemplate.Length == 0 ? "" : string.Format(CultureInfo.InvariantCulture, gamePageUrlTemplate, skillzAppId);

    public void OnSingleButtonClick(int buttonID)
    {
        var index = isSingle ? selectADNumber : buttonID;
        if (index < 0 || index >= cpAppList.Count)
        {
            return;
        }

        var app = cpAppList[index];
        var url = GetMarketUrl(app.iOS_ID, app.skillz_ID);
        if (url.Length > 0)
        {
            Application.OpenUrl(url);
        }
    }

    public IEnumerator CheckHomepageVersion(string name)
    {
        if (Application.InternetReachability == InternetReachability.NotReachable || homepageAddress.Length == 0)
        {
            yield break;
        }

        var request = WebRequest.GetTextAsync(homepageAddress);
        while (!request.IsCompleted)
        {
            yield return null;
        }

        var result = request.Result;
        Log.Verbose(nameof(Crosspromotion), result.Error);
        if (result.Error.Length > 0 || FindHomepageVersion(result.Text, name) is not { } homepageVersion)
        {
            yield break;
        }

        if (ParseVersion(homepageVersion) is not { } homepage || ParseVersion(AppVersion) is not { } app)
        {
            yield break;
        }

        isCrossPromotionShow = IsHomepageAtLeast(homepage, app);
        Log.Verbose(nameof(Crosspromotion), "Market Ver : " + homepageVersion + ", This App Ver : " + AppVersion);
    }

    protected override void Start()
    {
        if (ConfigHelper.PlayCount <= MinPlayCount)
        {
            return;
        }

        adRoot.SetActive(false);
        StartRoutine(CheckHomepageVersion(appName));
    }

    protected override void Update()
    {
        if (!isCrossPromotionShow)
        {
            return;
        }

        isCrossPromotionShow = false;
        if (cpAppList.Count == 0 || adObjList.Count == 0)
        {
            return;
        }

        if (isSingle)
        {
            selectADNumber = Framework.Util.Util.RandomRange(0, cpAppList.Count);
            for (var k = 0; k < adObjList.Count; k++)
            {
                SetSlotShown(k, k == 0);
            }

            FillSlot(adObjList[0], cpAppList[selectADNumber]);
        }
        else
        {
            selectADNumber = 0;
            for (var k = 0; k < adObjList.Count; k++)
            {
                var hasApp = k < cpAppList.Count;
                SetSlotShown(k, hasApp);
                if (hasApp)
                {
                    FillSlot(adObjList[k], cpAppList[k]);
                }
            }
        }

        adRoot.SetActive(true);
    }

    private static void FillSlot(SceneObject slot, CrossPromotionApp app)
    {
        if (slot.GetComponentInChildren<Image>(includeInactive: true) is { } icon)
        {
            icon.Sprite = app.appIcon;
        }

        if (slot.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = app.displayName;
        }
    }

    private void SetSlotShown(int index, bool shown)
    {
        if (adObjList[index].Transform.Parent is { } parent)
        {
            parent.SceneObject.SetActiveSafe(shown);
        }
    }
}
