using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvath.Platform.Storage;

/// <summary>
/// The on-disk form of the preference store, one JSON object:
/// <code>
/// { "format": 1,
///   "entries": { "BestScore": { "type": "int", "value": 12 },
///                "SfxVolume": { "type": "float", "value": 0.5 },
///                "Nickname":  { "type": "string", "value": "Ada" } } }
/// </code>
/// Floats that JSON numbers cannot hold are written as the strings "NaN", "Infinity" and "-Infinity".
/// Reading is strict: anything else is reported as a <see cref="PreferenceFormatException"/>, so a
/// damaged file is set aside whole instead of being half trusted.
/// </summary>
internal static class PreferenceFile
{
    public const int FormatVersion = 1;

    // Relaxed escaping keeps names and texts readable for a player who opens the file; it is never
    // embedded in HTML, which is what the default escaping guards against.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(IBufferWriter<byte> output, Dictionary<string, PreferenceValue> entries)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("format", FormatVersion);
        writer.WriteStartObject("entries");
        foreach (var (key, value) in entries)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString("type", "float");
                    WriteFloat(writer, value.Float);
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    public static Dictionary<string, PreferenceValue> Parse(ReadOnlyMemory<byte> contents)
    {
        // The JSON reader checks the encoding of a string only when it is read, so check it all first.
        var text = SkipByteOrderMark(contents);
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
        {
            throw new PreferenceFormatException("not valid UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new PreferenceFormatException($"not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new PreferenceFormatException($"expected an object at the top, found {Describe(root.ValueKind)}");
            }

            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != FormatVersion)
            {
                throw new PreferenceFormatException($"missing or unknown \"format\" (expected {FormatVersion})");
            }

            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                throw new PreferenceFormatException("\"entries\" is missing or not an object");
            }

            var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            try
            {
                foreach (var entry in list.EnumerateObject())
                {
                    entries[entry.Name] = ParseEntry(entry);
                }
            }
            catch (InvalidOperationException e)
            {
                // An escape such as a lone surrogate decodes to no valid text.
                throw new PreferenceFormatException($"a name or text is not valid Unicode: {e.Message}", e);
            }

            return entries;
        }
    }

    private static PreferenceValue ParseEntry(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !body.TryGetProperty("value", out var value))
        {
            throw new PreferenceFormatException($"entry \"{entry.Name}\" is not an object with a \"type\" and a \"value\"");
        }

        var kind = type.GetString();
        if (kind == "int" && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return PreferenceValue.Of(number);
        }

        if (kind == "float" && TryReadFloat(value, out var fraction))
        {
            return PreferenceValue.Of(fraction);
        }

        if (kind == "string" && value.ValueKind == JsonValueKind.String)
        {
            return PreferenceValue.Of(value.GetString()!);
        }

        throw new PreferenceFormatException($"entry \"{entry.Name}\" of type \"{kind}\" holds {Describe(value.ValueKind)} that is not a valid {kind}");
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber("value", value);
        }
        else
        {
            writer.WriteString("value", float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return value.TryGetSingle(out result) && float.IsFinite(result);
        }

        result = value.ValueKind != JsonValueKind.String ? 0f : value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(result);
    }

    private static ReadOnlyMemory<byte> SkipByteOrderMark(ReadOnlyMemory<byte> contents) =>
        contents.Span.StartsWith("\uFEFF"u8) ? contents[3..] : contents;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
