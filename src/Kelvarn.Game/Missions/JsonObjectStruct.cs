using System.Numerics;
using System.Text.Json.Serialization;

namespace Kelvarn.Game.Missions;

/// <summary>One placed object of a mission file: the template name and the world position.</summary>
public struct JsonObjectStruct
{
    public string name;

    [JsonConverter(typeof(MissionPositionConverter))]
    public Vector3 postion;
}
