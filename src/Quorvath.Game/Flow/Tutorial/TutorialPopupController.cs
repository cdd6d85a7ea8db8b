using Quorvath.Framework.Views;
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Tutorial;

/// <summary>
/// The paged tutorial: one picture per page, an action button labelled "NEXT" while pages remain and
/// "EXIT" on the last. Each opening spawns a new popup, so the page count starts at 0 every time.
/// </summary>
public class TutorialPopupController : PopupController
{
    /// <summary>The stored flag that the tutorial has been shown before a first match.</summary>
    public const string TUTORIAL_REVIEW_KEY = ConfigHelper.TUTORIAL_REVIEW_KEY;

    public const string NextTerm = "UI/TUTORIAL_NEXT";
    public const string ExitTerm = "UI/TUTORIAL_EXIT";

    /// <summary>The action button's caption while pages remain ("NEXT") and on the last page ("EXIT"), in the current language.</summary>
    public static string NextLabel => Localize.Term(NextTerm);

    public static string ExitLabel => Localize.Term(ExitTerm);

    public Button actionButton = null!;
    public Text actionLabel = null!;
    public Image viewImage = null!;
    public Sprite[] tutorialSprites = [];

    /// <summary>Optional: a caption per page, in the order of the pictures, shown in <see cref="captionLabel"/>.</summary>
    public string[] tutorialCaptions = [];
    public Text? captionLabel;

    private int _tutorialPageIndex;

    /// <summary>Whether the tutorial has been seen on this device; only the key's presence counts.</summary>
    public static bool CheckTutorialReview() => Prefs.HasKey(TUTORIAL_REVIEW_KEY);

    /// <summary>Records that the tutorial has been seen and writes the store to disk at once.</summary>
    public static void SaveTutorialReview()
    {
        Prefs.SetInt(TUTORIAL_REVIEW_KEY, 1);
        Prefs.Save();
    }

    /// <summary>Shows the next page; with no pages left it does nothing.</summary>
    public void NextTutorialPage()
    {
        if (_tutorialPageIndex >= tutorialSprites.Length)
        {
            return;
        }

        viewImage.Sprite = tutorialSprites[_tutorialPageIndex];
        if (captionLabel is not null && _tutorialPageIndex < tutorialCaptions.Length)
        {
            captionLabel.Value = tutorialCaptions[_tutorialPageIndex];
        }

        _tutorialPageIndex++;
        LocalizedText.Attach(actionLabel, HasPagesLeft ? NextTerm : ExitTerm);
    }

    public void ActionButton_Click()
    {
        if (HasPagesLeft)
        {
            NextTutorialPage();
            return;
        }

        OnClickClose();
    }

    protected override void Awake()
    {
        base.Awake();
        actionButton.OnClick.AddListener(ActionButton_Click);
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        NextTutorialPage();
    }

    private bool HasPagesLeft => _tutorialPageIndex < tutorialSprites.Length;
}
