/*
 * Loads the audio gallery scene headlessly and drives its buttons through simulated pointer input.
 * The constructor sets the audio switches, loads the scene and collects the canvas's buttons once;
 * the tests then look those up by name. Each click goes through the input system frame by frame,
 * and its effect is read from AudioManager and the texts on the canvas.
 */
using System.Numerics;
using Quorvath.Gallery.Audio;
using Quorvath.Game.Content.Audio;
using Quorvath.Game.Services;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Gallery.Tests.Audio;

public class AudioGalleryTests : EngineFixture
{
    private readonly List<Button> _buttons = [];

    public AudioGalleryTests()
    {
        // These settings are static and outlive a test, so they are set to known values before the
        // scene loads.
        AudioHelper.IsActive = true;
        AudioHelper.IsBgmActive = true;
        AudioHelper.IsFxActive = true;
        AudioHelper.SetLastPlayedBgm(Bgm.None);
        AudioGallery.Register(Host.Engine.Scenes);
        _ = Host.Engine.Scenes.LoadSceneAsync(AudioGallery.SceneName);
        Host.Step(2);
        Find("Canvas").GetComponentsInChildren(_buttons);
    }

    [Fact]
    public void There_is_a_button_for_every_group_and_one_that_stops_everything()
    {
        var manager = AudioManager.Instance!;
        var names = _buttons.ConvertAll(b => b.SceneObject.Name);

        // Both sides are sorted the same way, so only the names and how often each occurs matter,
        // not button order.
        Assert.Equal(manager.Groups.Keys.Append(AudioGallery.StopButtonName).Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Clicking_a_button_plays_its_group_and_the_music_button_restarts_its_music()
    {
        Click("throw");
        Assert.True(AudioManager.Instance!.IsPlaying("throw"));
        Assert.Contains(Texts(), t => t == "Effect: throw");

        Click("bgm_title");
        Click("bgm_title");
        Assert.True(AudioManager.Instance.IsPlaying("bgm_title"));
        // Two clicks must leave one voice: the second restarts the music instead of layering
        // another copy over it.
        Assert.Equal(1, ((SilentAudioDevice)AudioManager.Instance.Device).CountVoicesOf("bgm_title"));

        Click(AudioGallery.StopButtonName);
        Assert.Equal(0, AudioManager.Instance.VoiceCount);
    }

    private void Click(string name)
    {
        var rect = _buttons.Single(b => b.SceneObject.Name == name).SceneObject.RectTransform!;
        // Layout has to be up to date before the centre is read, or the press could land beside
        // the button.
        Canvas.ForceUpdateCanvases();
        var center = RectTransformUtility.WorldCenter(rect);
        Host.WaitUntilPressable(center);
        Pointer(center, held: true);
        Pointer(center, held: false);
    }

    private void Pointer(Vector2 position, bool held)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }

    private List<string> Texts()
    {
        var texts = new List<Text>();
        Find("Canvas").GetComponentsInChildren(texts);
        return texts.ConvertAll(t => t.Value);
    }

    private SceneObject Find(string name) => Host.Engine.Scenes.ActiveScene.RootObjects.Single(r => r.Name == name);
}
