using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>
/// Records the first channel of what raylib's mixer sends to the device, from attaching to disposing,
/// keeping the frames that sound: ALSA's null output takes frames as fast as the mixer makes them, so
/// a stream waiting for its next buffer mixes silence between the ones it was fed. One capture at a
/// time (the mixer's processor takes no state).
/// </summary>
internal sealed unsafe class MixedCapture : IDisposable
{
    /// <summary>Frames quieter than this count as silence.</summary>
    public const float Quiet = 0.02f;

    private const int Capacity = 48_000 * 20;

    private static readonly float[] Frames = new float[Capacity];
    private static int _count;
    private static long _mixed;

    private MixedCapture()
    {
        Volatile.Write(ref _count, 0);
        Volatile.Write(ref _mixed, 0);
        Raylib.AttachAudioMixedProcessor(&Record);
    }

    /// <summary>Every frame the mixer made while recording, sounding or not.</summary>
    public static long Mixed => Volatile.Read(ref _mixed);

    public static MixedCapture Start() => new();

    /// <summary>The sounding frames recorded so far (first channel).</summary>
    public float[] Sounding() => Frames[..Volatile.Read(ref _count)];

    public void Dispose() => Raylib.DetachAudioMixedProcessor(&Record);

    // The mixer's frames are 32-bit floats, interleaved in the device's two channels.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Record(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        var count = _count;
        for (var i = 0; i < frames && count < Capacity; i++)
        {
            if (MathF.Abs(samples[i * 2]) >= Quiet)
            {
                Frames[count++] = samples[i * 2];
            }
        }

        Volatile.Write(ref _count, count);
        Volatile.Write(ref _mixed, _mixed + frames);
    }
}
