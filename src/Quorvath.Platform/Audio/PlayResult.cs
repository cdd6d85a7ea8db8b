namespace Quorvath.Platform.Audio;

/// <summary>
/// The answer to a play request. <see cref="Started"/> is true when a voice was created: playing now,
/// or waiting out its delay. <see cref="VoiceId"/> names that voice for <c>AudioManager.StopVoice</c>.
/// </summary>
public readonly record struct PlayResult(bool Started, int VoiceId)
{
    public static PlayResult NotStarted => default;
}
