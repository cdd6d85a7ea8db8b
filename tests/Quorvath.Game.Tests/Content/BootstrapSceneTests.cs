/*
 * Checks that what the bootstrap scene creates survives a later scene change. The shared scene is
 * loaded additively, an ordinary one follows, and the console found afterwards must open on the
 * back quote key.
 */
using Quorvath.Game.Content;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Input;
using Quorvath.Platform.Scenes;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Content;

public class BootstrapSceneTests : EngineFixture
{
    [Fact]
    public void The_shared_scene_keeps_the_audio_manager_and_the_console_across_scene_changes_and_back_quote_opens_the_console()
    {
        var scenes = Host.Engine.Scenes;
        BootstrapScene.Register(scenes);
        // The scene builds nothing, so a manager or console found later can only come from the
        // bootstrap scene.
        scenes.Register("Next", _ => { });
        _ = scenes.LoadSceneAsync(BootstrapScene.SceneName, LoadSceneMode.Additive);
        _ = scenes.LoadSceneAsync("Next");
        Host.Step();

        var console = scenes.FindFirst<Quorvath.Framework.Util.Console>();
        Assert.NotNull(AudioManager.Instance);
        Assert.NotNull(console);
        Assert.False(console.Show);

        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedKeyTap(KeyCode.BackQuote);
        Host.Step();

        Assert.True(console.Show);
    }
}
