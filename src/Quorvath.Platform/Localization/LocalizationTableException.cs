namespace Quorvath.Platform.Localization;

/// <summary>
/// A localization table is missing or malformed. The message names the file and, where the JSON broke,
/// the line and column, so the executable can print it as it stands and stop start-up.
/// </summary>
public sealed class LocalizationTableException : Exception
{
    public LocalizationTableException(string fileName, string reason, Exception? inner = null)
        : base($"Localization table '{fileName}': {reason}", inner)
    {
        FileName = fileName;
    }

    public LocalizationTableException(string fileName, int line, int column, string reason, Exception? inner = null)
        : base($"Localization table '{fileName}', line {line}, column {column}: {reason}", inner)
    {
        FileName = fileName;
        Line = line;
        Column = column;
    }

    /// <summary>The file (or, for a table given as a string, the name it was given) that is at fault.</summary>
    public string FileName { get; }

    /// <summary>1-based line of the fault, 0 when the fault is not at a place in the text.</summary>
    public int Line { get; }

    /// <summary>1-based column (in characters) of the fault, 0 when the fault is not at a place in the text.</summary>
    public int Column { get; }
}
