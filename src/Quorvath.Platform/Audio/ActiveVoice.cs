namespace Quorvath.Platform.Audio;

/// <summary>
/// One voice the manager tracks. Start and end are absolute game times, so the answer does not
/// depend on whether the manager's update runs before or after the code that asked for the sound.
/// </summary>
internal struct ActiveVoice
{
    public int Id;
    public SoundGroup Group;
    public int Clip;
    public float VolumeFactor;
    public float Pitch;
    public double StartsAt;
    public double EndsAt;
    public bool Started;
    public int DeviceVoice;
}
