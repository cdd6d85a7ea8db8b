using Quorvath.Game.Content.Audio;

namespace Quorvath.Bench;

/// <summary>Start-up cost of the game's own sounds: every effect and music loop rendered, as the bootstrap scene does once.</summary>
public sealed class GameAudioBenchmarks : IBenchmark
{
    public string Name => "game-audio";

    public void Run(BenchReport report)
    {
        report.Time("render every game sound group", 9, () => GameAudio.RenderAll(), warmup: 1);
        var clips = GameAudio.RenderAll();
        report.Value("sound groups", clips.Count, "groups");
        report.Value("seconds of sound", clips.Values.Sum(c => c.Length), "s");
    }
}
