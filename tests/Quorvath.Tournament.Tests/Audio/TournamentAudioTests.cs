/*
 * Checks how the tournament service drives the platform's audio manager. The constructor puts a
 * manager in the scene with a game bus and a looping menu track, and the tests then open a
 * service, name its music by file name and move it through lobby, match and result. The service
 * plays the named sound as a group of its own, under a prefix and on its own bus, so the
 * assertions look at both that copy and the untouched game group.
 */
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Tournament.Audio;
using Quorvath.Tournament.Tests.Support;

namespace Quorvath.Tournament.Tests.Audio;

public class TournamentAudioTests : ServiceFixture
{
    private const string Music = TournamentAudio.MusicGroupPrefix + "bgm_menu";

    private readonly AudioManager _manager;

    public TournamentAudioTests()
    {
        _manager = SceneObject.Create("Audio").AddComponent<AudioManager>();
        _manager.AddBus("bgm", 0.9f);
        // One second of silence (44,100 samples at 44,100 Hz). The 0.9 bus volume and 0.6 group
        // volume differ from those the tests set, so a mix-up between them would show.
        _manager.AddGroup("bgm_menu", "bgm", [new AudioClip("bgm_menu", new short[44_100], 44_100)], volume: 0.6f, loop: true);
    }

    [Fact]
    public void The_named_music_plays_on_the_service_s_own_bus_while_its_screens_show()
    {
        var service = OpenService(seed: 1);
        service.SetSfxVolume(0.7f);
        service.SetMusicVolume(0.4f);
        service.SetBackgroundMusic("bgm_menu.mp3");

        service.Launch(Game);
        // Sampled at each stage and asserted together below, because the music stops when the
        // match starts and returns with the result.
        var playingInLobby = _manager.IsPlaying(Music);
        service.StartMatch("Pro");
        var playingInMatch = _manager.IsPlaying(Music);
        service.ReportFinalScore(5);
        var playingOnResult = _manager.IsPlaying(Music);
        service.Leave();

        Assert.Equal((true, false, true), (playingInLobby, playingInMatch, playingOnResult));
        Assert.False(_manager.IsPlaying(Music));
        Assert.Equal(TournamentAudio.MusicBus, _manager.Groups[Music].Bus.Name);
        // The group's own 0.6 carries over to the service's copy, while the 0.4 music volume lands
        // on the service's bus and leaves the game's bus at 0.9.
        Assert.Equal(0.6f, _manager.Groups[Music].Volume);
        Assert.Equal(0.4f, _manager.GetBusVolume(TournamentAudio.MusicBus));
        Assert.Equal(0.7f, _manager.GetBusVolume(TournamentAudio.EffectsBus));
        Assert.Equal(0.9f, _manager.GetBusVolume("bgm"));
        Assert.False(_manager.IsPlaying("bgm_menu"));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Volumes_are_kept_between_0_and_1(float given, float kept)
    {
        var service = OpenService();

        service.SetMusicVolume(given);
        service.SetSfxVolume(given);
        // The volumes are set before the launch, so the kept value must also reach the bus: 3
        // arrives there as 1 and -0.5 as 0.
        service.Launch(Game);

        Assert.Equal((kept, kept), (service.MusicVolume, service.SfxVolume));
        Assert.Equal(kept, _manager.GetBusVolume(TournamentAudio.MusicBus));
    }

    [Fact]
    public void Music_with_no_sound_of_its_name_stays_silent_and_says_so_once()
    {
        var service = OpenService();
        service.SetBackgroundMusic("theme.ogg");

        service.Launch(Game);
        service.Leave();
        // The second launch would warn again if the missing name were not remembered.
        service.Launch(Game);

        var warning = Assert.Single(Warnings);
        Assert.Contains("\"theme.ogg\"", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(_manager.Groups.Keys, g => g.EndsWith("theme", StringComparison.Ordinal));
        Assert.True(service.IsInterfaceOpen);
    }

    [Fact]
    public void Naming_other_music_while_it_plays_changes_over_and_buttons_click()
    {
        _manager.AddGroup("bgm_lounge", "bgm", [new AudioClip("bgm_lounge", new short[44_100], 44_100)], loop: true);
        var service = OpenService();
        service.SetBackgroundMusic("bgm_menu.mp3");
        service.Launch(Game);
        Host.Step();

        service.SetBackgroundMusic("bgm_lounge.mp3");
        Assert.False(_manager.IsPlaying(Music));
        Assert.True(_manager.IsPlaying(TournamentAudio.MusicGroupPrefix + "bgm_lounge"));

        // The click starts a match as well, so the click sound plays while the lounge music stops.
        Click(service.Overlay().Lobby.PlayButtons["Rookie"]);
        Assert.True(_manager.IsPlaying(TournamentAudio.ClickGroup));
        Assert.False(_manager.IsPlaying(TournamentAudio.MusicGroupPrefix + "bgm_lounge"));
    }
}
