namespace Quorvath.Platform.Storage;

/// <summary>The type an entry of the preference store was written with; it is kept in the file so an int stays an int.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
