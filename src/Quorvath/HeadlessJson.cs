using System.Text.Json.Serialization;
using Quorvath.Online;

namespace Quorvath;

/// <summary>
/// The headless line's fields (the match's summary, and an online match's entry) in camelCase, nulls
/// written (a waiting entry's opponent is null); generated at build time, so trimming and native AOT keep it.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(MatchSummary))]
[JsonSerializable(typeof(OnlineSummary))]
internal sealed partial class HeadlessJson : JsonSerializerContext
{
}
