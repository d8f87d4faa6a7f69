using System.Numerics;

namespace Kelvarn.Content.Editor;

/// <summary>One object of a mission's data file: its tag group, its template's name and where it stands.</summary>
public sealed class PlacedObject(string tag, string name, Vector3 position)
{
    public string Tag { get; set; } = tag;

    public string Name { get; set; } = name;

    public Vector3 Position { get; set; } = position;

    public PlacedObject Copy() => new(Tag, Name, Position);
}
