using Kelvarn.Engine;

namespace Kelvarn.Game.Core;

/// <summary>Small lookups shared by the game's components.</summary>
public static class StaticFunctions
{
    /// <summary>The parent itself or its first active descendant (hierarchy order) named <paramref name="nameChild"/>.</summary>
    public static SceneObject? GetChildByName(Transform parentTranform, string nameChild)
    {
        var parent = parentTranform.SceneObject;
        if (parent.Name == nameChild)
            return parent;
        return parent.FindChildByName(nameChild, includeInactive: false);
    }

    /// <summary>The position of the value in the enumeration's value list, compared by name; none when absent.</summary>
    public static int? GetIndexByType<T>(T nameType) where T : struct, Enum
    {
        var name = nameType.ToString();
        var names = Enum.GetNames<T>();
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name)
                return i;
        return null;
    }

    /// <summary>A value of the enumeration, drawn uniformly with the runtime's random.</summary>
    public static T GetRandomType<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Runtime.Current.Random.Range(0, values.Length)];
    }
}
