using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvath.Testing;

/// <summary>
/// Copies the game's shipped data files to a folder and changes one field of one of them, so that a test
/// can start the loader (or the game) on exactly that fault. A path is written the way the loader names
/// fields: <c>values[2].courses[0].durationRange.x</c>; <c>*</c> in place of an index changes every
/// element, and an empty path the whole file.
/// </summary>
public static class ContentMutation
{
    /// <summary>The value that takes the field out of its object instead of setting it.</summary>
    public const string Remove = "<remove>";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Copies every file of <paramref name="shippedDirectory"/> into <paramref name="directory"/>.</summary>
    public static void CopyShipped(string shippedDirectory, string directory)
    {
        foreach (var file in Directory.GetFiles(shippedDirectory))
        {
            File.Copy(file, Path.Combine(directory, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>Sets the field at <paramref name="path"/> of <paramref name="file"/> in <paramref name="directory"/> to the JSON text <paramref name="json"/> (or <see cref="Remove"/>s it).</summary>
    public static void Apply(string directory, string file, string path, string json)
    {
        var full = Path.Combine(directory, file);
        if (path.Length == 0)
        {
            File.WriteAllText(full, json);
            return;
        }

        var root = JsonNode.Parse(File.ReadAllText(full), documentOptions: ReadOptions)!;
        var steps = Steps(path);
        foreach (var parent in Walk(root, steps[..^1]))
        {
            Set(parent, steps[^1], json);
        }

        File.WriteAllText(full, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    // "a.b[1].c[*]" → "a", "b", "[1]", "c", "[*]".
    private static string[] Steps(string path) =>
        path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);

    private static IEnumerable<JsonNode> Walk(JsonNode node, ReadOnlyMemory<string> steps)
    {
        if (steps.Length == 0)
        {
            yield return node;
            yield break;
        }

        var step = steps.Span[0];
        var children = step == "[*]"
            ? node.AsArray().Select(child => child!)
            : [step.StartsWith('[') ? node.AsArray()[Index(step)]! : node.AsObject()[step]!];
        foreach (var child in children)
        {
            foreach (var found in Walk(child, steps[1..]))
            {
                yield return found;
            }
        }
    }

    private static void Set(JsonNode parent, string step, string json)
    {
        if (step == "[*]")
        {
            var array = parent.AsArray();
            for (var i = 0; i < array.Count; i++)
            {
                array[i] = JsonNode.Parse(json);
            }
        }
        else if (step.StartsWith('['))
        {
            parent.AsArray()[Index(step)] = JsonNode.Parse(json);
        }
        else if (json == Remove)
        {
            parent.AsObject().Remove(step);
        }
        else
        {
            parent.AsObject()[step] = JsonNode.Parse(json);
        }
    }

    private static int Index(string step) => int.Parse(step.AsSpan(1, step.Length - 2), System.Globalization.CultureInfo.InvariantCulture);
}
