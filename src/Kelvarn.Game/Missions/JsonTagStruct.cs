namespace Kelvarn.Game.Missions;

/// <summary>One tag group of a mission file: the JSON text of each placed object, and the group's tag.</summary>
public struct JsonTagStruct
{
    public List<string> listObjJsons;

    public string tag;
}
