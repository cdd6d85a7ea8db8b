namespace Quorvath.Framework.Storage;

/// <summary>How <see cref="FileHelper"/> writes an object.</summary>
public enum FileType
{
    /// <summary>UTF-8 JSON text.</summary>
    Json = 0,

    /// <summary>A binary envelope that names the stored type (see <see cref="ObjectEnvelope"/>).</summary>
    Serialization = 1,
}
