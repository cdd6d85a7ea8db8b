using Quorvath.Framework.Navigation;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Audio.Synthesis;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Platform.Storage;
using Quorvath.Tests.Support;
using Quorvath.Tournament;

namespace Quorvath.Tests;

/// <summary>A headless run plays the match and nothing else: no sound is made and nothing painted, and the result is the one a presented run gets.</summary>
public sealed class HeadlessPresentationTests
{
    private const int Seed = 7;

    private static readonly GameContent Content = GameStart.LoadContent(null);

    [Fact]
    public void A_headless_bot_match_synthesises_no_sound_and_paints_nothing_and_ends_as_a_presented_one_does()
    {
        // The headless one first: a presented run would leave process-wide art painted behind it. A window
        // run earlier in the process leaves the painter taking pictures as they are asked for, too.
        // What such a run left to paint is done first, so the counts below are the headless run's own.
        PaintedSprites.PaintWhenAsked(PainterQueue.Shared);
        Assert.True(PainterQueue.Shared.WaitForIdle(TimeSpan.FromMinutes(1)), "The painter did not finish what an earlier run left it.");
        var framesRendered = SoundBuffer.FramesRendered;
        var pixelBuffers = ImageBuffer.PixelBuffersMade;
        var headless = Play(backend: null);
        Assert.Equal(0, SoundBuffer.FramesRendered - framesRendered);
        Assert.Equal(0, ImageBuffer.PixelBuffersMade - pixelBuffers);
        Assert.NotEmpty(headless.Clips);
        Assert.All(headless.Clips, clip => Assert.False(clip.HasSamples, $"The headless run holds the samples of {clip}."));

        var presenting = new PresentingBackend();
        var presented = Play(presenting);
        Assert.All(presented.Clips, clip => Assert.True(clip.HasSamples, $"The presented run has {clip} without its samples."));
        Assert.True(presenting.TexturesDrawn > 0, "The presented run drew no texture.");

        // Silent clips keep the real ones' lengths, so voices end at the same moments.
        Assert.Equal(
            presented.Clips.Select(clip => (clip.Name, clip.FrameCount, clip.SampleRate)),
            headless.Clips.Select(clip => (clip.Name, clip.FrameCount, clip.SampleRate)));
        Assert.Equal(presented.Line, headless.Line);
    }

    private static (string Line, List<AudioClip> Clips) Play(PresentingBackend? backend)
    {
        Prefs.DeleteAll();
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = Seed });
        using var host = new HeadlessHost(backend: backend);
        if (backend is not null)
        {
            backend.Engine = host.Engine;
        }

        Assert.Equal(backend is not null, host.Engine.Backend.Presents);
        using var watcher = new MatchWatcher(service, TreeNavigation.Instance);
        GameStart.Configure(host.Engine, Content, new GameSetup { Tournament = service, Match = "Rookie", Bot = true, Seed = Seed, PagesThroughTutorial = true });
        var startFrame = host.Engine.Time.FrameCount;
        Assert.True(host.RunUntil(() => watcher.Summary is not null, 60 * 60 * 10), "The bot's match did not end.");
        var clips = AudioManager.Instance!.Groups.Values
            .SelectMany(group => group.Variations)
            .OrderBy(clip => clip.Name, StringComparer.Ordinal)
            .ToList();
        return (watcher.Summary!.ToJson(host.Engine.Time.FrameCount - startFrame, host.Engine.Time.Elapsed, 0), clips);
    }
}
