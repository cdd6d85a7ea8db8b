using Quorvath.Framework.Views;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Match.Throwing;
using Quorvath.Game.Services;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Storage;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow;

/// <summary>
/// The real game scene on a headless engine, installed as the executable installs it
/// (<see cref="GameInstaller"/>) and opened through the navigator, with the authored tuning, the first
/// <see cref="RoundCount"/> designed rounds cut to <see cref="BulletsPerRound"/> bullets and a
/// tournament service that records reports; the pause and tutorial popups are scripted stand-ins the
/// test closes itself. The preference store is a fresh in-memory one.
/// </summary>
public abstract class MatchFlowFixture : EngineFixture
{
    protected const int RoundCount = 2;
    protected const int BulletsPerRound = 2;

    private readonly PreferenceStore _previousPrefs = Prefs.Store;

    protected MatchFlowFixture()
    {
        Prefs.Store = PreferenceStore.CreateInMemory();
        AudioHelper.IsActive = true;
        AudioHelper.IsFxActive = true;
        AudioManager.DefaultDevice = new SilentAudioDevice();
        BootstrapScene.Build(Engine.Current.Scenes.ActiveScene);

        Content = GameContent.Load();
        Content.RoundDataSet.values = Content.RoundDataSet.values[..RoundCount];
        foreach (var round in Content.RoundDataSet.values)
        {
            round.bulletQuantity = BulletsPerRound;
        }

        GameInstaller.Install(Engine.Current, Content, Tournament);
        Engine.Current.Resources.Register(ScreenTemplates.PathOf(nameof(Popup.PausePopup)), ScriptedPopupController.CreateTemplate(nameof(Popup.PausePopup), freezesTime: true));
        Engine.Current.Resources.Register(ScreenTemplates.PathOf(nameof(Popup.TutorialPopup)), ScriptedPopupController.CreateTemplate(nameof(Popup.TutorialPopup)));
    }

    protected GameContent Content { get; }

    internal FakeTournamentService Tournament { get; } = new();

    protected GamePageController GamePage => TreeNavigationHelper.GetViewController<GamePageController>(Page.GamePage)!;

    protected GameResultPopupController? ResultPopup => TreeNavigationHelper.GetViewController<GameResultPopupController>(Popup.ResultPopup);

    internal ScriptedPopupController? OpenPopup(Popup popup) => TreeNavigationHelper.GetViewController<ScriptedPopupController>(popup);

    protected static DiContainer SceneContainer =>
        ProjectContext.Current.GetSceneContainer(Engine.Current.Scenes.GetSceneByName(GameScene.SceneName));

    protected GameViewModel ViewModel => SceneContainer.Resolve<GameViewModel>();

    protected TimerController Timer => Find<TimerController>();

    protected ThrowController Throw => Find<ThrowController>();

    /// <summary>Marks the tutorial as seen, as on a device that has played before.</summary>
    protected static void TutorialSeen() => Prefs.SetInt(ConfigHelper.TUTORIAL_REVIEW_KEY, 1);

    /// <summary>Changes to the game scene, with "play_time" when <paramref name="playTime"/> is given, and waits until the page is shown.</summary>
    protected void OpenMatch(long? playTime = 180)
    {
        var parameters = TreeNavigationHelper.SpawnParam();
        if (playTime is { } seconds)
        {
            parameters[GamePageController.PlayTimeKey] = seconds;
        }

        var change = TreeNavigationHelper.ChangeSceneAsync(Quorvath.Game.Flow.Navigation.Scene.Game, parameters).AsTask();
        Assert.True(Host.RunUntil(() => change.IsCompleted, maxFrames: 600), "The game scene did not open.");
        change.GetAwaiter().GetResult();
    }

    /// <summary>Steps until a round is in play: the pause button is on.</summary>
    protected void RunUntilRoundInPlay() =>
        Assert.True(Host.RunUntil(() => GamePage.pauseButton.Interactable, maxFrames: 1200), "No round came into play.");

    /// <summary>Throws every bullet of the rounds in play until the match has ended.</summary>
    protected void PlayToTheEnd()
    {
        Assert.True(
            Host.RunUntil(
                () =>
                {
                    if (Throw.SceneObject.ActiveInHierarchy && Throw.WaitingBullet is { } bullet && bullet.SceneObject.ActiveInHierarchy && GamePage.pauseButton.Interactable)
                    {
                        Throw.fireButton.Press();
                    }

                    return ResultPopup is not null;
                },
                maxFrames: 20_000),
            "The match did not reach the result popup.");
    }

    protected void RunUntilResult() =>
        Assert.True(Host.RunUntil(() => ResultPopup is not null, maxFrames: 20_000), "The result popup did not open.");

    /// <summary>
    /// Publishes the resolution of a bullet of <paramref name="kind"/> taken from the scene's pool and
    /// placed on the board's lowest point, as a thrown bullet would; <paramref name="color"/> is the
    /// sector colour there.
    /// </summary>
    protected void ResolveBullet(BulletType kind, bool succeed, out SectionColor color)
    {
        var board = Find<TargetBoardController>();
        var position = board.Transform.Position + new System.Numerics.Vector3(0f, -2f, 0f);
        color = board.GetSectionColor(position);
        var bullet = SceneContainer.Resolve<BulletController.Pool>().Spawn(kind, position, 1f);
        MessageBrokerHelper.Publish(new BulletMessage(bullet, succeed));
    }

    /// <summary>Fails with the first error or exception the engine logged.</summary>
    protected void AssertNoErrorsLogged()
    {
        lock (Logged)
        {
            var failure = Logged.Find(static e => e.Level >= LogLevel.Error);
            Assert.True(failure == default, failure.Message + " " + failure.Exception);
        }
    }

    public override void Dispose()
    {
        Quorvath.Framework.Util.Util.ResumeTime();
        AudioManager.DefaultDevice = null;
        Prefs.Store = _previousPrefs;
        base.Dispose();
    }

    protected static T Find<T>() where T : class =>
        Engine.Current.Scenes.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the loaded scenes.");
}
