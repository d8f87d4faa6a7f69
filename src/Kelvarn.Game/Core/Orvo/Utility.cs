using Kelvarn.Engine;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Game.Core.Orvo;

/// <summary>File, shuffling and reflection helpers.</summary>
public static class Utility
{
    /// <summary>
    /// Replaces the whole file with <paramref name="text"/> (UTF-8) through a temporary file flushed to disk and
    /// renamed over it, so a crash never leaves half a file. Returns false (and logs) when the write failed.
    /// </summary>
    public static bool WriteData(string path, string text)
    {
        try
        {
            if (!AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(text)) && Runtime.HasCurrent)
                Runtime.Current.Log.Warning($"Wrote '{path}' but its folder could not be flushed to disk.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            if (Runtime.HasCurrent)
                Runtime.Current.Log.Error($"Could not write '{path}': {ex.Message}");
            return false;
        }
    }

    /// <summary>A new array with the same ints in random order (the runtime's random).</summary>
    public static int[] RandomInts(int[] arrays)
    {
        var result = (int[])arrays.Clone();
        var random = Runtime.Current.Random;
        for (int i = result.Length - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (result[i], result[j]) = (result[j], result[i]);
        }
        return result;
    }

    /// <summary>The value names of the enumeration, in value order.</summary>
    public static string[] GetStringOfType<T>() where T : struct, Enum => Enum.GetNames<T>();

    /// <summary>The public instance operations that the type itself declares (accessors left out).</summary>
    public static string[] GetStringMethodsOfClass<[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods)] T>()
    {
        var methods = typeof(T).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.DeclaredOnly);
        var names = new List<string>(methods.Length);
        foreach (var method in methods)
            if (!method.IsSpecialName)
                names.Add(method.Name);
        return names.ToArray();
    }
}
