namespace Kelvarn.Desktop.Editing;

/// <summary>Where the editor saves by default: the game's mission folder in the repository it is run from.</summary>
public static class MissionsFolder
{
    public static readonly string RepositoryPath = Path.Combine("src", "Kelvarn.Content", "Missions", "Data");

    /// <summary>The mission folder of the repository that holds <paramref name="start"/> (or a folder above it), or none.</summary>
    public static string? FindRepositoryFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, RepositoryPath);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
