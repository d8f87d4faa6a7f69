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
}
