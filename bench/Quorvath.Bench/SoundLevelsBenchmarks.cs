using System.Globalization;
using Quorvath.Game.Content.Audio;

namespace Quorvath.Bench;

/// <summary>
/// What the game's sounds measure, for a machine without a sound device: each clip's length, peak and
/// loudness (RMS) in dBFS and its clipped samples; each is also written as a WAV file to hear elsewhere
/// (to QUORVATH_SOUND_DIR, or a folder under the temporary one).
/// </summary>
public sealed class SoundLevelsBenchmarks : IBenchmark
{
    public string Name => "sound-levels";

    public void Run(BenchReport report)
    {
        var folder = Environment.GetEnvironmentVariable("QUORVATH_SOUND_DIR") ?? Path.Combine(Path.GetTempPath(), "quorvath-sounds");
        Directory.CreateDirectory(folder);
        foreach (var (name, clip) in GameAudio.RenderAll().OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            var samples = clip.Samples;
            var peak = 0;
            var squares = 0.0;
            var clipped = 0;
            foreach (var sample in samples)
            {
                var size = Math.Abs((int)sample);
                peak = Math.Max(peak, size);
                squares += (double)sample * sample;
                clipped += size >= short.MaxValue ? 1 : 0;
            }

            var rms = Math.Sqrt(squares / Math.Max(samples.Length, 1));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-20} {clip.Length,6:0.000} s   peak {Decibels(peak),6:0.0} dBFS   rms {Decibels(rms),6:0.0} dBFS   clipped {clipped}"));
            WriteWav(Path.Combine(folder, name + ".wav"), samples, clip.SampleRate);
        }

        report.Value("clips written to " + folder, Directory.GetFiles(folder, "*.wav").Length, "files");
    }

    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1) / short.MaxValue);

    private static void WriteWav(string path, short[] samples, int rate)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        writer.Write(36 + (samples.Length * 2));
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }
    }
}
