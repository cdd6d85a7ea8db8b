namespace Quorvath.Platform.Services.Native;

/// <summary>The bridge game and framework code use; the desktop's reports every service unavailable.</summary>
public static class NativeBridge
{
    /// <summary>The game's Android player class, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "com.quorvath.player.QuorvathPlayer";

    public static INativeBridge Current { get; set; } = new UnavailableNativeBridge();
}
