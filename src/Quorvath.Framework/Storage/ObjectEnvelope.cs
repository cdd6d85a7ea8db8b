using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quorvath.Framework.Storage;

/// <summary>
/// The binary form of <see cref="FileType.Serialization"/>: the bytes "QVOB", a format byte, the
/// stored type's full name (length-prefixed UTF-8) and the object as length-prefixed UTF-8 JSON. Only
/// data is read back, never code or a type chosen by the file, so a crafted file cannot run anything;
/// a file naming another type is refused as a cast failure.
/// </summary>
internal static class ObjectEnvelope
{
    private const byte FormatVersion = 1;

    private static ReadOnlySpan<byte> Magic => "QVOB"u8;

    /// <summary>Writes the envelope of a <typeparamref name="T"/> whose JSON is <paramref name="payload"/>.</summary>
    public static void Write<T>(Stream stream, byte[] payload)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(TypeName<T>());
        writer.Write(payload.Length);
        writer.Write(payload);
    }

    /// <exception cref="InvalidDataException">The stream is not a whole envelope of this format.</exception>
    /// <exception cref="InvalidCastException">The envelope holds an object of another type.</exception>
    public static T? Read<T>(Stream stream, JsonTypeInfo<T> type)
    {
        string typeName;
        byte[] payload;
        try
        {
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            Span<byte> magic = stackalloc byte[4];
            reader.BaseStream.ReadExactly(magic);
            if (!magic.SequenceEqual(Magic) || reader.ReadByte() != FormatVersion)
            {
                throw new InvalidDataException("The file is not a stored object of this format.");
            }

            typeName = reader.ReadString();
            var length = reader.ReadInt32();
            if (length < 0 || length > stream.Length - stream.Position)
            {
                throw new InvalidDataException("The stored object's length does not match the file.");
            }

            payload = reader.ReadBytes(length);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("The stored object is truncated.", e);
        }

        if (typeName != TypeName<T>())
        {
            throw new InvalidCastException($"The file holds a {typeName}, not a {TypeName<T>()}.");
        }

        try
        {
            return JsonSerializer.Deserialize(payload, type);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The stored object cannot be read: " + e.Message, e);
        }
    }

    private static string TypeName<T>() => typeof(T).FullName ?? typeof(T).Name;
}
