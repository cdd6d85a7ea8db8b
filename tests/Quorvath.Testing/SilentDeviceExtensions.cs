using Quorvath.Platform.Audio;

namespace Quorvath.Testing;

public static class SilentDeviceExtensions
{
    /// <summary>Voices still running on the device whose clip has the given name (the game names clips after their group).</summary>
    public static int CountVoicesOf(this SilentAudioDevice device, string clipName)
    {
        var count = 0;
        for (var voice = 1; voice <= device.LastStartedVoice; voice++)
        {
            if (device.TryGetVoice(voice, out var state) && device.GetClip(state.Clip)?.Name == clipName)
            {
                count++;
            }
        }

        return count;
    }
}
