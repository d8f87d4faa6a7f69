using Kelvarn.Engine;

namespace Kelvarn.Game.Core.Orvo;

/// <summary>File, shuffling and reflection helpers.</summary>
public static class Utility
{
    /// <summary>
    /// Replaces the whole file with <paramref name="text"/>: written to a temporary file beside it, then renamed
    /// over it, so a crash never leaves half a file. Returns false (and logs) when the write failed.
    /// </summary>
    public static bool WriteData(string path, string text)
    {
        string? temporary = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            temporary = full + ".tmp";
            File.WriteAllText(temporary, text);
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            if (Runtime.HasCurrent)
                Runtime.Current.Log.Error($"Could not write '{path}': {ex.Message}");
            TryDelete(temporary);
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
    public static string[] GetStringMethodsOfClass<T>()
    {
        var methods = typeof(T).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.DeclaredOnly);
        var names = new List<string>(methods.Length);
        foreach (var method in methods)
            if (!method.IsSpecialName)
                names.Add(method.Name);
        return names.ToArray();
    }

    private static void TryDelete(string? path)
    {
        if (path is null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
