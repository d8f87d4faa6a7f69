/*
 * Gives a test its own folder under the system's temporary path, with a GUID in the name to keep
 * tests apart, and deletes it on Dispose.
 */
namespace Kelvarn.Desktop.Tests;

public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kelvarn-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A fresh folder inside this one.</summary>
    public string Subfolder(string name) => Directory.CreateDirectory(File(name)).FullName;

    public void Dispose()
    {
        // An IOException, for instance from a file still open, leaves the folder behind instead of
        // failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
