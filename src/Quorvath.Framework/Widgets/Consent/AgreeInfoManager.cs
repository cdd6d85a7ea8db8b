using Quorvath.Framework.Util;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Widgets.Consent;

/// <summary>The consent documents, one page each; when every page's toggle is on, the flow moves to its completion page.</summary>
public sealed class AgreeInfoManager : Behaviour
{
    private const string LogCategoryName = nameof(AgreeInfoManager);
    private const string DocumentFolder = "PrivacyPolicy/";

    /// <summary>Editor-set: the flow this belongs to.</summary>
    public AgreeManager? agreeManager;

    /// <summary>Editor-set: one page per document, in the order of <see cref="titles"/>.</summary>
    public AgreeInfo[] agreeInfos = [];

    public string[] titles;

    /// <summary>The documents' resource names under "PrivacyPolicy/".</summary>
    public string[] fileNames;

    public AgreeInfoManager()
    {
        titles = ["개인정보 취급방침", "이용약관 수집안내"];
        fileNames = ["agree_person", "agree_use"];
    }

    /// <summary>Shows the pages, each scrolled to its top, with its title and document.</summary>
    public void Open()
    {
        SetActive(true);
        for (var i = 0; i < agreeInfos.Length; i++)
        {
            agreeInfos[i].InitScrollContentPos();
            var path = DocumentFolder + fileNames[i];
            var text = TextResource.Load(path);
            if (text is null)
            {
                Log.Warning(LogCategoryName, $"There is no document at \"{path}\".");
            }

            agreeInfos[i].Open(titles[i], text ?? string.Empty);
        }
    }

    /// <summary>Moves to the completion page once every page is accepted.</summary>
    public void CheckAllAgree()
    {
        var isAllCheck = true;
        foreach (var info in agreeInfos)
        {
            if (!info.IsAgreed)
            {
                isAllCheck = false;
                break;
            }
        }

        Log.Verbose(LogCategoryName, "isAllCheck : " + isAllCheck);
        if (isAllCheck)
        {
            SetActive(false);
            agreeManager?.OpenAgreeCompleteInfo();
        }
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);
}
