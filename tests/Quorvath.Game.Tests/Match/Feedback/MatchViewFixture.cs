using Quorvath.Game.Content;
using Quorvath.Game.Content.Audio;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Match.Feedback;

/// <summary>
/// The match view's displays built from their templates through a container holding the authored
/// game data (hurry-up at 10 s), one view model and the game's sounds on a silent device. Frames are
/// 0.02 s long.
/// </summary>
public abstract class MatchViewFixture : EngineFixture
{
    protected const double Frame = 0.02;

    protected MatchViewFixture()
    {
        Host.FrameDelta = Frame;
        AudioHelper.IsActive = true;
        AudioHelper.IsFxActive = true;
        AudioManager.DefaultDevice = Device;
        BootstrapScene.Build(Engine.Current.Scenes.ActiveScene);

        Container.BindInstance(GameData);
        Container.BindInstance(new GameViewModel(GameData, new RoundDataSet { values = [new RoundData()] }));
        ViewModel = Container.Resolve<GameViewModel>();
    }

    protected DiContainer Container { get; } = new("test");

    protected GameData GameData { get; } = new() { timerShakeTime = 10 };

    protected GameViewModel ViewModel { get; }

    protected SilentAudioDevice Device { get; } = new();

    protected T Build<T>(Template template) where T : class => Container.InstantiateComponent<T>(template);

    public override void Dispose()
    {
        AudioManager.DefaultDevice = null;
        base.Dispose();
    }
}
