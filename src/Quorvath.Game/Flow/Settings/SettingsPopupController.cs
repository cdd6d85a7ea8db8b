using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Services;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Settings;

/// <summary>
/// The settings popup of the title screen: the four settings, the application's version and a way
/// into the tutorial. The left-hand layout is only stored here; the match's screen reads it when it is built.
/// </summary>
public class SettingsPopupController : OptionsPopupController
{
    public const string VersionPrefix = "Ver ";

    public Button tutorialButton = null!;
    public Text versionLabel = null!;

    public override void LeftHandToggle_ValueChanged(bool isOn) => ConfigHelper.LeftHand = isOn;

    /// <summary>Closes without restoring the view below, then opens the tutorial; started, not awaited.</summary>
    public void TutorialButton_Click() => OpenTutorialAsync().Forget();

    protected override void Awake()
    {
        base.Awake();
        tutorialButton.OnClick.AddListener(TutorialButton_Click);
        versionLabel.Value = VersionPrefix + Application.Version;
    }

    private static async ValueTask OpenTutorialAsync()
    {
        await TreeNavigationHelper.Pop(false, TransitionType.None);
        await TreeNavigationHelper.PushPopupAsync(Popup.TutorialPopup);
    }
}
