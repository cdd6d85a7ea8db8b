namespace Quorvath.Game.Content;

/// <summary>
/// A content file shipped with the game is missing or malformed. The message names the file and, when
/// the fault is at a place in it, the line and column; start-up stops and the executable exits with its
/// bad-input code.
/// </summary>
public sealed class GameContentException : Exception
{
    public GameContentException(string fileName, string message, Exception? inner = null)
        : base(message, inner)
    {
        FileName = fileName;
    }

    public GameContentException(string fileName, int line, int column, string message, Exception? inner = null)
        : this(fileName, message, inner)
    {
        Line = line;
        Column = column;
    }

    /// <summary>The file at fault.</summary>
    public string FileName { get; }

    /// <summary>1-based line of the fault, 0 when it is not at a place in the file.</summary>
    public int Line { get; }

    /// <summary>1-based column of the fault, 0 when it is not at a place in the file.</summary>
    public int Column { get; }
}
