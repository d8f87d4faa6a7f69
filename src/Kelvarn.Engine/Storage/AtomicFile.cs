namespace Kelvarn.Engine.Storage;

/// <summary>
/// Replaces a whole file so that it always holds either the old or the new content: the bytes go to a temporary
/// file of their own beside it (a unique name, so two writers never share one), are flushed to disk, the file is
/// renamed over the old one and the folder is flushed so the rename itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes the file through <paramref name="write"/>. Throws (IOException, UnauthorizedAccessException, …) when
    /// the content could not be written; the old file is then untouched and no temporary file is left. Returns
    /// false when the content is in place but its folder could not be flushed to disk.
    /// </summary>
    public static bool Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder))
            throw new IOException($"'{path}' names no file.");
        Directory.CreateDirectory(folder);
        var temp = $"{full}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return FolderFlush.Flush(folder) != FolderFlush.Result.Failed;
    }

    public static bool Write(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>True for a name this helper gives its temporary files while writing <paramref name="fileName"/>.</summary>
    public static bool IsTempOf(string name, string fileName)
        => name.StartsWith(fileName + ".", StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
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
