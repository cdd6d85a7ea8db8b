namespace Quorvath.Platform.Services.Native;

/// <summary>A native call failed or cannot be made on this platform.</summary>
public sealed class NativeBridgeException : Exception
{
    public NativeBridgeException()
    {
    }

    public NativeBridgeException(string message) : base(message)
    {
    }

    public NativeBridgeException(string message, Exception inner) : base(message, inner)
    {
    }
}
