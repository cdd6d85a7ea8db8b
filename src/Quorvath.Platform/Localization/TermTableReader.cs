using System.Text.Json;

namespace Quorvath.Platform.Localization;

/// <summary>
/// Reads a localization table. A table is a JSON object whose members are either text (a term) or an
/// object (a category); a term's path is the member names from the top joined by "/":
/// <code>
/// { "UI": { "SUI000134": "Settings" },
///   "GAME_TIP/T01": "Aim for the gaps." }
/// </code>
/// gives "UI/SUI000134" and "GAME_TIP/T01". A name may itself hold "/", so flat tables work too; the
/// same path given twice is an error. Comments and trailing commas are allowed, since people edit these.
/// </summary>
internal static class TermTableReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static Dictionary<string, string> Read(ReadOnlySpan<byte> json, string fileName)
    {
        if (json.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        var categories = new List<string>();
        var reader = new Utf8JsonReader(json, Options);
        try
        {
            // On a complete buffer the reader throws for text with no value at all, so the first read always yields a token.
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw Fault(json, reader.TokenStartIndex, fileName, $"expected an object of terms at the top, found {Describe(reader.TokenType)}");
            }

            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    if (categories.Count > 0)
                    {
                        categories.RemoveAt(categories.Count - 1);
                    }

                    continue;
                }

                // Inside an object the only other token is a member name; the value follows it.
                var nameStart = reader.TokenStartIndex;
                var name = reader.GetString()!;
                if (name.Length == 0)
                {
                    throw Fault(json, nameStart, fileName, "a term or category has an empty name");
                }

                var path = categories.Count == 0 ? name : $"{string.Join('/', categories)}/{name}";
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        categories.Add(name);
                        break;
                    case JsonTokenType.String:
                        if (!terms.TryAdd(path, reader.GetString()!))
                        {
                            throw Fault(json, nameStart, fileName, $"the term '{path}' is given twice");
                        }

                        break;
                    default:
                        throw Fault(json, reader.TokenStartIndex, fileName, $"'{path}' must be text or an object of terms, found {Describe(reader.TokenType)}");
                }
            }
        }
        catch (JsonException e)
        {
            throw new LocalizationTableException(fileName, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, ReasonOf(e), e);
        }

        return terms;
    }

    private static LocalizationTableException Fault(ReadOnlySpan<byte> json, long offset, string fileName, string reason)
    {
        var before = json[..(int)offset];
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        var line = before.Count((byte)'\n') + 1;
        var column = 1;
        foreach (var b in before[lineStart..])
        {
            // Count characters, not bytes: UTF-8 continuation bytes are 10xxxxxx.
            if ((b & 0xC0) != 0x80)
            {
                column++;
            }
        }

        return new LocalizationTableException(fileName, line, column, reason);
    }

    // The reader's message ends with its own zero-based position, which the exception already carries.
    private static string ReasonOf(JsonException e)
    {
        var cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? e.Message[..cut] : e.Message;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.String => "text",
        _ => "something else",
    };
}
