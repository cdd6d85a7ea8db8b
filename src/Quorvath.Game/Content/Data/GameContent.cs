using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Quorvath.Game.Match;
using Quorvath.Game.Match.Model;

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

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The folder of the built-in files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    /// <summary>Reads and checks the three files in <paramref name="directory"/> (the built-in folder when null).</summary>
    public static GameContent Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var gameData = Read<GameData>(directory, GameDataFile);
        var settings = Read<GameSettings>(directory, GameSettingsFile);
        var rounds = Read<RoundDataSet>(directory, RoundDataSetFile);
        Check(directory, GameDataFile, gameData.Validate(), rounds);
        Check(directory, RoundDataSetFile, rounds.Validate(), rounds);
        return new GameContent(gameData, settings, rounds);
    }

    private static T Read<T>(string directory, string fileName)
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
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new GameContentException(path, $"Content file '{path}' holds null instead of an object.");
        }
        catch (JsonException exception)
        {
            var line = (int)(exception.LineNumber ?? 0) + 1;
            var column = (int)(exception.BytePositionInLine ?? 0) + 1;
            var field = string.IsNullOrEmpty(exception.Path) ? "" : $" at {exception.Path}";
            throw new GameContentException(path, line, column, $"Content file '{path}', line {line}, column {column}: not valid{field}: {FirstSentence(exception.Message)}", exception);
        }
    }

    private static void Check(string directory, string fileName, List<string> problems, RoundDataSet rounds)
    {
        if (problems.Count == 0)
        {
            return;
        }

        // Name the round as a designer knows it, beside its index.
        var first = RoundIndex().Replace(problems[0], match =>
        {
            var index = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            return index < rounds.values.Length ? $"{match.Value} (round {index + 1}, \"{rounds.values[index].name}\")" : match.Value;
        });
        var more = problems.Count > 1 ? $" ({problems.Count - 1} more problem{(problems.Count > 2 ? "s" : "")} in the file)" : "";
        var path = Path.Combine(directory, fileName);
        throw new GameContentException(path, $"Content file '{path}': {first}{more}");
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    [GeneratedRegex(@"values\[(\d+)\]")]
    private static partial Regex RoundIndex();
}
