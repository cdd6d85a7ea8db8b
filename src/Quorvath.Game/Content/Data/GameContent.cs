using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Quorvath.Game.Match;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Data;

/// <summary>
/// The authored tuning of the game, read at start-up from three JSON files: GameData.json,
/// GameSettings.json and RoundDataSet.json (the built-in ones beside the game, or a designer's folder).
/// A file that is missing, unreadable or breaks a limit the match relies on stops start-up with
/// <see cref="GameContentException"/> naming the file, the round and the field.
/// </summary>
public sealed partial record GameContent(GameData GameData, GameSettings GameSettings, RoundDataSet RoundDataSet)
{
    public const string GameDataFile = "GameData.json";
    public const string GameSettingsFile = "GameSettings.json";
    public const string RoundDataSetFile = "RoundDataSet.json";

    // Every field must be written: a forgotten one is a mistake, not a default.
    private static readonly JsonSerializerOptions Options = new(ContentJson.Default.Options)
    {
        TypeInfoResolver = ContentJson.Default.WithAddedModifier(RequireEveryField),
    };

    /// <summary>The folder of the built-in files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    /// <summary>Reads and checks the three files in <paramref name="directory"/> (the built-in folder when null).</summary>
    public static GameContent Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var gameData = Read(directory, GameDataFile, TypeOf<GameData>());
        var settings = Read(directory, GameSettingsFile, TypeOf<GameSettings>());
        var rounds = Read(directory, RoundDataSetFile, TypeOf<RoundDataSet>());
        Check(directory, GameDataFile, gameData.Validate(), rounds);
        Check(directory, GameSettingsFile, settings.Validate(), rounds);
        var warnings = new List<string>();
        Check(directory, RoundDataSetFile, rounds.Validate(gameData, warnings), rounds);
        foreach (var warning in warnings)
        {
            EngineLog.Warning($"Content file '{Path.Combine(directory, RoundDataSetFile)}': {NameRounds(warning, rounds)}");
        }

        // Round and colour names show as written when the tables have no term for them.
        foreach (var round in rounds.values)
        {
            GlyphRepertoire.Add(round.name);
        }

        foreach (var score in gameData.scores)
        {
            GlyphRepertoire.Add(score.name);
        }

        return new GameContent(gameData, settings, rounds);
    }

    private static void RequireEveryField(JsonTypeInfo type)
    {
        foreach (var property in type.Properties)
        {
            property.IsRequired = true;
        }
    }

    private static JsonTypeInfo<T> TypeOf<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    private static T Read<T>(string directory, string fileName, JsonTypeInfo<T> type)
    {
        var path = Path.Combine(directory, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new GameContentException(path, $"Content file '{path}' cannot be read ({exception.Message}).", exception);
        }

        try
        {
            return JsonSerializer.Deserialize(text, type)
                ?? throw new GameContentException(path, $"Content file '{path}' holds null instead of an object.");
        }
        catch (JsonException exception)
        {
            var line = (int)(exception.LineNumber ?? 0) + 1;
            var column = (int)(exception.BytePositionInLine ?? 0) + 1;
            var field = exception.Path is null or "$" ? "" : $" at {NameRounds(exception.Path.TrimStart('$', '.'), null)}";
            throw new GameContentException(path, line, column, $"Content file '{path}', line {line}, column {column}: not valid{field}: {Reason(exception.Message)}", exception);
        }
    }

    private static void Check(string directory, string fileName, List<string> problems, RoundDataSet rounds)
    {
        if (problems.Count == 0)
        {
            return;
        }

        var first = fileName == RoundDataSetFile ? NameRounds(problems[0], rounds) : problems[0];
        var more = problems.Count > 1 ? $" ({problems.Count - 1} more problem{(problems.Count > 2 ? "s" : "")} in the file)" : "";
        var path = Path.Combine(directory, fileName);
        throw new GameContentException(path, $"Content file '{path}': {first}{more}");
    }

    // Names the round as a designer knows it, beside its index: by its number, and by its name once read.
    private static string NameRounds(string text, RoundDataSet? rounds) => RoundIndex().Replace(text, match =>
    {
        var index = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        return rounds is not null && index < rounds.values.Length && rounds.values[index] is { } round
            ? $"{match.Value} (round {index + 1}, \"{round.name}\")"
            : $"{match.Value} (round {index + 1})";
    });

    // The reader's first sentence in a designer's words: what a field holds instead of the game's type
    // names, and the fields as the files spell them.
    private static string Reason(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        var first = TypeName().Replace(end < 0 ? message : message[..(end + 1)], "");
        first = MissingFields().Replace(first, match => "missing " + string.Join(", ", match.Groups[1].Value.Split(", ").Select(CamelCase)));
        return ConvertedTo().Replace(first, match => "converted to " + match.Groups[1].Value switch
        {
            "System.Single" => "a number",
            "System.Int32" => "a whole number",
            "System.String" => "a text",
            "System.Numerics.Vector2" => "a range { \"x\": lower, \"y\": upper }",
            "Quorvath.Game.Match.Model.Direction" => "\"Left\" or \"Right\"",
            var other => other[(other.LastIndexOfAny(['.', '+']) + 1)..],
        });
    }

    // 'Y' → 'y': a range's fields are read as the files spell them.
    private static string CamelCase(string quoted) =>
        quoted.Length > 1 ? $"{quoted[..1]}{char.ToLowerInvariant(quoted[1])}{quoted[2..]}" : quoted;

    [GeneratedRegex(@"values\[(\d+)\]")]
    private static partial Regex RoundIndex();

    [GeneratedRegex(@" (for|on) type '[^']*'")]
    private static partial Regex TypeName();

    [GeneratedRegex(@"JSON deserialization was missing required properties including: ([^.]*)")]
    private static partial Regex MissingFields();

    [GeneratedRegex(@"converted to ([\w+]+(?:\.[\w+]+)*)")]
    private static partial Regex ConvertedTo();
}
