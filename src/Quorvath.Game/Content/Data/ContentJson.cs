using System.Text.Json;
using System.Text.Json.Serialization;
using Quorvath.Game.Match;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Content.Data;

/// <summary>
/// How the content files are read, generated at build time (no reflection, so trimming and native AOT
/// keep it): the data classes' public fields, names in any letter case, enumerations by name, comments
/// and trailing commas allowed, and a null refused where the field's type holds none.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(RoundDataSet))]
[JsonSerializable(typeof(TargetBoardRotator.Settings), TypeInfoPropertyName = "RotatorSettings")]
[JsonSerializable(typeof(BulletController.Settings), TypeInfoPropertyName = "BulletSettings")]
internal sealed partial class ContentJson : JsonSerializerContext
{
}
