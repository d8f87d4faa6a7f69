namespace Kelvarn.Desktop.Tests;

/// <summary>A test that starts virtual screens of its own: skipped, with the reason, where there is no X virtual frame buffer.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public const string Server = "Xvfb";

    public XvfbFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(Path.PathSeparator).Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, Server))))
            Skip = "No Xvfb on the PATH: install it (the xvfb package) to run the tests that open windows of their own.";
    }
}
