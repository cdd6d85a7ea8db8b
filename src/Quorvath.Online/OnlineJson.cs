using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvath.Online;

/// <summary>The JSON both sides write and read: camelCase, generated at build time (no reflection, so trimming and native AOT keep it).</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(RegisterResponse))]
[JsonSerializable(typeof(TournamentDescription[]))]
[JsonSerializable(typeof(EntryView))]
[JsonSerializable(typeof(EntryPage))]
[JsonSerializable(typeof(ResultSubmission))]
[JsonSerializable(typeof(LeaderboardPage))]
[JsonSerializable(typeof(PlayerProfile))]
public sealed partial class OnlineJson : JsonSerializerContext
{
}
