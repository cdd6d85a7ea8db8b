namespace Quorvath.Platform.Audio;

/// <summary>
/// What the audio manager asks of a sound output. Clips arrive as 16-bit mono PCM so that a backend
/// can turn them into sounds (or a .wav in memory, see <c>WavEncoder</c>) or stream them itself.
/// Voices are the device's own handles; the manager decides when a voice has ended (it tracks clip
/// length in game time) and stops it, so a device need not report completion.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether the output could be opened; a device that is not ready is replaced by a silent one.</summary>
    bool IsReady { get; }

    /// <summary>Prepares a clip for playing and returns its handle.</summary>
    int LoadClip(AudioClip clip);

    void UnloadClip(int clip);

    /// <summary>Whether <paramref name="clip"/> is a loaded, playable clip handle.</summary>
    bool IsClipValid(int clip);

    /// <summary>Starts a voice of a loaded clip; returns its handle, or a negative number if it could not start.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; an unknown or already stopped voice is ignored.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Called once per frame after the manager's own update, for devices that stream or poll.</summary>
    void Update();
}
