namespace Quorvath.Tournament.Storage;

/// <summary>The history file opened but cannot be trusted (it failed its integrity check).</summary>
internal sealed class UnusableHistoryException(string message) : Exception(message);
