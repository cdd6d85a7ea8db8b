namespace Quorvath.Framework.Util;

/// <summary>Categories of framework log lines besides class names; a member logs exactly like its name as text.</summary>
public enum LogCategory
{
    Service = 0,
    System = 1,
    Navigation = 2,
}
