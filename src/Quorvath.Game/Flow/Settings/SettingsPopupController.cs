using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Settings;

/// <summary>
/// The settings popup of the title screen: the four settings, the language, the application's version
/// and a way into the tutorial. The left-hand layout is only stored here; the match's screen reads it
/// when it is built. A language chosen applies at once, to every screen open.
/// </summary>
public class SettingsPopupController : OptionsPopupController
{
    /// <summary>The version line's term: "Ver " followed by the version.</summary>
    public const string VersionTerm = "UI/TITLE_VERSION";

    public Button tutorialButton = null!;
    public Button languageButton = null!;
    public Text versionLabel = null!;

    public override void LeftHandToggle_ValueChanged(bool isOn) => ConfigHelper.LeftHand = isOn;

    /// <summary>Switches to the next loaded language (in the tables' order, round to the first) and stores the choice.</summary>
    public void LanguageButton_Click()
    {
        var catalog = Localize.Catalog;
        var languages = catalog.Languages;
        if (languages.Count == 0)
        {
            return;
        }

        var current = 0;
        while (current < languages.Count && languages[current] != catalog.CurrentLanguage)
        {
            current++;
        }

        var next = languages[(current + 1) % languages.Count];
        catalog.CurrentLanguage = next;
        ConfigHelper.Language = next;
    }

    /// <summary>Closes without restoring the view below, then opens the tutorial; started, not awaited.</summary>
    public void TutorialButton_Click() => OpenTutorialAsync().Forget();

    protected override void Awake()
    {
        base.Awake();
        tutorialButton.OnClick.AddListener(TutorialButton_Click);
        languageButton.OnClick.AddListener(LanguageButton_Click);
        LocalizedText.Attach(versionLabel, VersionTerm, Application.Version);
    }

    private static async ValueTask OpenTutorialAsync()
    {
        await TreeNavigationHelper.Pop(false, TransitionType.None);
        await TreeNavigationHelper.PushPopupAsync(Popup.TutorialPopup);
    }
}
