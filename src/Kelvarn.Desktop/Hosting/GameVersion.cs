using System.Reflection;

namespace Kelvarn.Desktop.Hosting;

/// <summary>The build's version as recordings name it: the version number and, when built from a repository, its commit.</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "0";
}
