namespace Quorvath.Platform.Services.Native;

/// <summary>The bridge game and framework code use; the desktop's reports every service unavailable.</summary>
public static class NativeBridge
{
    public static INativeBridge Current { get; set; } = new UnavailableNativeBridge();
}
