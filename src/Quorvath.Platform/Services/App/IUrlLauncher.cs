namespace Quorvath.Platform.Services.App;

/// <summary>Hands a checked http(s) address to whatever opens it; replaced in tests so no browser starts.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="address"/>, an absolute http or https address, as one argument.</summary>
    void Launch(string address);
}
