namespace Quorvath;

/// <summary>The process exit codes the game promises.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Anything that went wrong at run time, such as a window that cannot be opened.</summary>
    public const int Failure = 1;

    /// <summary>Bad command-line options or bad content files.</summary>
    public const int BadInput = 2;
}
