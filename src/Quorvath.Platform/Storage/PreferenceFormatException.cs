namespace Quorvath.Platform.Storage;

/// <summary>The preference file is not in the shape <see cref="PreferenceFile"/> writes; the message says what is wrong.</summary>
internal sealed class PreferenceFormatException(string message, Exception? inner = null) : Exception(message, inner);
