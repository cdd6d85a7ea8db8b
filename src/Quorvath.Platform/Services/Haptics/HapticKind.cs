namespace Quorvath.Platform.Services.Haptics;

/// <summary>The pulses game code asks for; an output decides what each feels like.</summary>
public enum HapticKind
{
    Success,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    SoftImpact,
}
