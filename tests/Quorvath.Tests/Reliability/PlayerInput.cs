namespace Quorvath.Tests.Reliability;

/// <summary>One random input: what, a value in [0, 1) or two that pick where or which, and the frames run after it.</summary>
public readonly record struct PlayerInput(PlayerInputKind Kind, float X, float Y, int Frames)
{
    public override string ToString() => Kind switch
    {
        PlayerInputKind.TapAnywhere => $"Tap({X:F2}, {Y:F2})+{Frames}",
        PlayerInputKind.TapButton or PlayerInputKind.ChangeSetting => $"{Kind}({X:F2})+{Frames}",
        _ => $"{Kind}+{Frames}",
    };
}
