using System.Text.Json.Serialization;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Core;

/// <summary>The JSON metadata of the game's records: the progress record and the mission data files.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(KelvarnPlayerGameData))]
[JsonSerializable(typeof(JsonDataStruct))]
[JsonSerializable(typeof(JsonTagStruct))]
[JsonSerializable(typeof(JsonObjectStruct))]
public sealed partial class GameJson : JsonSerializerContext
{
}
