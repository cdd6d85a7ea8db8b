namespace Quorvath.Framework.Storage;

/// <summary>A colour with 8-bit channels, as stored by <see cref="EncryptedPrefs.SetColour32"/>.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
