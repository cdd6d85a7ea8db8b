using Quorvath.Platform.Audio;
using Quorvath.Platform.Desktop.Audio;

namespace Quorvath.Bench.Matches;

/// <summary>
/// A window benchmark's sound, as the game has it: raylib's device, opened with the window (without a
/// sound card it is not ready and the game plays silently), closed when the run ends.
/// </summary>
internal sealed class WindowSound : IDisposable
{
    public RaylibAudioDevice? Device { get; private set; }

    /// <summary>Opens the device for the audio managers; call it in the window's setup.</summary>
    public void Open()
    {
        Device = new RaylibAudioDevice();
        AudioManager.DefaultDevice = Device;
    }

    public void Dispose()
    {
        AudioManager.DefaultDevice = null;
        Device?.Dispose();
    }
}
