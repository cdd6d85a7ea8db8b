namespace Quorvath.Framework.Navigation;

/// <summary>A navigation operation refused to run; the message says why.</summary>
public sealed class TreeNavigationException : Exception
{
    public TreeNavigationException()
    {
    }

    public TreeNavigationException(string message)
        : base(message)
    {
    }

    public TreeNavigationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
