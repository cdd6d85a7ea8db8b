using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Services;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tournament;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Title;

/// <summary>
/// The title page: its start button hands the screen to the tournament service, its settings button
/// opens the settings popup, and its quit button (desktop only) or Escape asks whether to quit the game.
/// The intro animation plays once, for a moment after the page has shown.
/// </summary>
public class TitlePageController : PageController
{
    /// <summary>The music the tournament service plays in its own interface.</summary>
    public const string MenuMusicFile = "bgm_menu.mp3";

    /// <summary>Seconds of game time the intro animation runs after the page has shown.</summary>
    public const float IntroSeconds = 1.2f;

    /// <summary>The quit question's title and text, in the current language.</summary>
    public static string QuitTitle => LocalizeHelper.FromUI("TITLE_QUIT_ASK");

    public static string QuitExplain => LocalizeHelper.FromUI("TITLE_QUIT_EXPLAIN");

    public Button startButton = null!;
    public Button settingsButton = null!;
    public Button quitButton = null!;
    public Animator animator = null!;

    [Inject]
    private ITournamentService _tournamentService = null!;

    // Once the service has the screen, Escape is its own (it leaves the lobby); leaving it brings a new title page.
    private bool _handedOver;

    public void StartButton_Click() => LaunchSkillz();

    public void SettingsButton_Click() => TreeNavigationHelper.PushPopup(Popup.SettingsPopup);

    public void QuitButton_Click() => AskToQuit();

    /// <summary>Gives the service the stored volumes and its menu music, then opens its interface; it owns the screen until it calls back.</summary>
    public void LaunchSkillz()
    {
        _handedOver = true;
        AudioHelper.StopBus(Bus.bgm);
        _tournamentService.SetSfxVolume(ConfigHelper.SfxVolume);
        _tournamentService.SetMusicVolume(ConfigHelper.MusicVolume);
        _tournamentService.SetBackgroundMusic(MenuMusicFile);
        _tournamentService.Launch(new GameController());
    }

    protected override void Awake()
    {
        base.Awake();
        startButton.FocusFirst = true;
        startButton.OnClick.AddListener(StartButton_Click);
        settingsButton.OnClick.AddListener(SettingsButton_Click);
        quitButton.OnClick.AddListener(QuitButton_Click);

        // Phones leave apps by their own means; a desktop window needs a way out besides its close button.
        quitButton.SceneObject.SetActive(!Application.IsMobilePlatform);
    }

    // Escape on the title is the way out, as on the button.
    protected override void OnBackKey() => AskToQuit();

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        animator.Enabled = true;
    }

    // The navigator refuses a second push while the question is opening or open, so one question at a time.
    private void AskToQuit()
    {
        if (!_handedOver)
        {
            TreeNavigationHelper.WaitForHidePushAskAgainAsync(QuitTitle, QuitExplain, AppHelper.Quit).Forget();
        }
    }

    protected override async ValueTask OnTransitCompleteAsync()
    {
        await Platform.Tasks.Wait.Delay(IntroSeconds, token: Token);
        animator.Enabled = false;
    }
}
