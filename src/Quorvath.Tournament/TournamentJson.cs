using System.Text.Json.Serialization;
using Quorvath.Tournament.Online;
using Quorvath.Tournament.Storage;

namespace Quorvath.Tournament;

/// <summary>
/// The JSON of what the player's device keeps for the tournaments (outbox files, online accounts), with the
/// serializer's defaults: names as the records spell them. Generated at build time, so trimming and native
/// AOT keep it.
/// </summary>
[JsonSerializable(typeof(MatchRecord))]
[JsonSerializable(typeof(PendingResult))]
[JsonSerializable(typeof(OnlineAccount))]
public sealed partial class TournamentJson : JsonSerializerContext
{
}
