namespace Kelvarn.Game.Missions;

/// <summary>A mission file: the JSON text of each tag group.</summary>
public sealed class JsonDataStruct
{
    public List<string> listTagsJson = new();
}
