namespace Quorvath.Platform.Replays;

/// <summary>How a frame's step is stored: the same bits as the last, whole 2^-20 s units as a change from the last such, or its bits XOR the last.</summary>
internal enum ReplayStepEncoding : byte
{
    Same = 0,
    Quanta = 1,
    Bits = 2,
}
