using System.Text.Json.Serialization;

namespace Kelvarn.Content.Missions;

/// <summary>The JSON metadata of the level files.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelFile))]
public sealed partial class ContentJson : JsonSerializerContext
{
}
