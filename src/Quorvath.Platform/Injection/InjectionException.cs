namespace Quorvath.Platform.Injection;

/// <summary>A binding is missing, made twice, or cannot be created.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }

    public InjectionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
