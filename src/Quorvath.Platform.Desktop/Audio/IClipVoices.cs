namespace Quorvath.Platform.Desktop.Audio;

/// <summary>
/// One loaded clip's voices on raylib's device: slots that a voice claims, plays through and gives back
/// when it is stopped. Whole sounds for short clips (<see cref="ClipSounds"/>), streams fed from the
/// clip's samples for long ones (<see cref="ClipStreams"/>).
/// </summary>
internal interface IClipVoices
{
    /// <summary>Native bytes the clip's voices hold (converted samples, stream buffers).</summary>
    long NativeBytes { get; }

    /// <summary>A slot for <paramref name="voice"/>, or -1 when every slot is busy.</summary>
    int Claim(int voice);

    void Start(int slot, float volume, float pitch, bool loop);

    /// <summary>Stops the slot's voice and frees the slot.</summary>
    void Stop(int slot);

    void SetVolume(int slot, float volume);

    /// <summary>Called once a frame: restarts or feeds the playing voices.</summary>
    void Update();

    void Unload();
}
