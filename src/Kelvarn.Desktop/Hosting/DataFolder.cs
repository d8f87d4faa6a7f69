using System.Diagnostics.CodeAnalysis;
using Kelvarn.Engine;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Desktop.Hosting;

/// <summary>Where saves live: the user's local application data folder, unless the command line says otherwise.</summary>
public static class DataFolder
{
    public const string AppFolderName = "kelvarn";

    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, AppFolderName);
    }

    /// <summary>
    /// Creates the folder if need be and opens the store in it; false, with a one-line reason, when the folder
    /// cannot be made or used (a file in the way, no permission, a name too long).
    /// </summary>
    public static bool TryOpenStore(string? overrideDir, Log log, [NotNullWhen(true)] out FileKeyValueStore? store,
        [NotNullWhen(false)] out string? problem)
    {
        string folder = overrideDir ?? "";
        try
        {
            folder = Resolve(overrideDir);
            store = new FileKeyValueStore(folder, log);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            store = null;
            problem = $"the data folder '{folder}' cannot be used: {e.Message}";
            return false;
        }
    }
}
