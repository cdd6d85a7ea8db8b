namespace Quorvath.Platform.Services.App;

/// <summary>The operating system the game runs on.</summary>
public enum AppPlatform
{
    Other,
    Linux,
    Windows,
    MacOS,
    Android,
    IPhone,
}
