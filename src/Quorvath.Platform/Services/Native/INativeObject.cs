namespace Quorvath.Platform.Services.Native;

/// <summary>A reference to an object or class on the native side; disposing releases it there.</summary>
public interface INativeObject : IDisposable
{
    /// <summary>The native class name, such as "android.os.Build$VERSION".</summary>
    string ClassName { get; }
}
