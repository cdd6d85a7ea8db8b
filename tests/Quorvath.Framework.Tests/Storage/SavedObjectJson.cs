using System.Text.Json.Serialization;

namespace Quorvath.Framework.Tests.Storage;

/// <summary>
/// The saved objects' JSON, as the game's data classes have it: their public fields. By metadata, not the
/// generated fast writer, so a cycle is refused at the serializer's depth with a JsonException.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(FileHelperTests.SaveGame))]
[JsonSerializable(typeof(FileHelperTests.Node))]
[JsonSerializable(typeof(FileHelperTests.OtherData))]
internal sealed partial class SavedObjectJson : JsonSerializerContext
{
}
