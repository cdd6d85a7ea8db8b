using System.Text.Json.Serialization;

namespace Quorvath.Online;

/// <summary>The headless line's online fields in camelCase, nulls written (a waiting entry's opponent is null).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(OnlineSummary))]
internal sealed partial class OnlineSummaryJson : JsonSerializerContext
{
}
