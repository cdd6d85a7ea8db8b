using System.Numerics;
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Screens;

/// <summary>
/// The game's screens on a headless engine, installed as the executable installs them
/// (<see cref="GameInstaller"/>), with the shared scene and its audio manager loaded, the entry scene
/// to open, and a tournament service that records what it is asked. Settings start empty and no
/// music is recorded as playing.
/// </summary>
public abstract class ScreensFixture : EngineFixture
{
    protected ScreensFixture()
    {
        Prefs.DeleteAll();

        // The audio switches and the music record are process-wide, and other tests leave them turned
        // off; each test starts as a fresh run would.
        AudioHelper.IsActive = true;
        AudioHelper.IsBgmActive = true;
        AudioHelper.IsFxActive = true;
        AudioHelper.SetLastPlayedBgm(Bgm.None);
        GameInstaller.Install(Host.Engine, GameContent.Load(null), Tournament);
        EntryScene.Register(Host.Engine.Scenes);
        var bootstrap = Host.Engine.Scenes.LoadSceneAsync(BootstrapScene.SceneName, LoadSceneMode.Additive);
        Host.RunUntil(() => bootstrap.IsDone, 10);
    }

    internal RecordingTournamentService Tournament { get; } = new();

    protected static TreeNavigation Navigator => TreeNavigation.Instance;

    /// <summary>Opens the entry scene and steps until the title page is in front and the navigator idle.</summary>
    protected TitlePageController OpenTitle()
    {
        Host.Engine.Scenes.LoadSceneAsync(EntryScene.SceneName);
        Assert.True(Host.RunUntil(() => Top<TitlePageController>() is { Showed: true } && Idle, 600), "The title page did not open.");
        return Top<TitlePageController>()!;
    }

    /// <summary>Whether no navigation is in progress (touch unlocked).</summary>
    protected static bool Idle => !Navigator.transitionProgressObject.ActiveSelf;

    /// <summary>The view in front, when it is a <typeparamref name="T"/>.</summary>
    protected static T? Top<T>()
        where T : ViewController =>
        Navigator.GetViewController<T>(Navigator.GetTopMostViewName());

    /// <summary>Steps until the view in front is a shown <typeparamref name="T"/> and the navigator is idle.</summary>
    protected T WaitFor<T>()
        where T : ViewController
    {
        Assert.True(Host.RunUntil(() => Top<T>() is { Showed: true } && Idle, 600), $"No {typeof(T).Name} came to the front.");
        return Top<T>()!;
    }

    /// <summary>Presses and releases the pointer over <paramref name="target"/>'s centre, one frame each.</summary>
    protected void Tap(Component target)
    {
        Canvas.ForceUpdateCanvases();
        var center = RectTransformUtility.WorldCenter(target.SceneObject.RectTransform!);
        Host.WaitUntilPressable(center);
        Pointer(center, held: true);
        Pointer(center, held: false);
    }

    protected void Step(int frames = 1) => Host.Step(frames);

    private void Pointer(Vector2 position, bool held)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }
}
