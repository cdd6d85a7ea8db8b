using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Services;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tournament;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Title;

/// <summary>
/// The title page: its start button hands the screen to the tournament service, its settings button
/// opens the settings popup. The intro animation plays once, for a moment after the page has shown.
/// </summary>
public class TitlePageController : PageController
{
    /// <summary>The music the tournament service plays in its own interface.</summary>
    public const string MenuMusicFile = "bgm_menu.mp3";

    /// <summary>Seconds of game time the intro animation runs after the page has shown.</summary>
    public const float IntroSeconds = 1.2f;

    public Button startButton = null!;
    public Button settingsButton = null!;
    public Animator animator = null!;

    [Inject]
    private ITournamentService _tournamentService = null!;

    public void StartButton_Click() => LaunchSkillz();

    public void SettingsButton_Click() => TreeNavigationHelper.PushPopup(Popup.SettingsPopup);

    /// <summary>Gives the service the stored volumes and its menu music, then opens its interface; it owns the screen until it calls back.</summary>
    public void LaunchSkillz()
    {
        AudioHelper.StopBus(Bus.bgm);
        _tournamentService.SetSfxVolume(ConfigHelper.SfxVolume);
        _tournamentService.SetMusicVolume(ConfigHelper.MusicVolume);
        _tournamentService.SetBackgroundMusic(MenuMusicFile);
        _tournamentService.Launch(new GameController());
    }

    protected override void Awake()
    {
        base.Awake();
        SetActiveBackKey(false);
        startButton.OnClick.AddListener(StartButton_Click);
        settingsButton.OnClick.AddListener(SettingsButton_Click);
    }

    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        animator.Enabled = true;
    }

    protected override async ValueTask OnTransitCompleteAsync()
    {
        await Platform.Tasks.Wait.Delay(IntroSeconds, token: Token);
        animator.Enabled = false;
    }
}
