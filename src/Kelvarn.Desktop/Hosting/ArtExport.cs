/*
 * Paints the sprites of each quality and saves them in one subfolder per quality, then prints the
 * count and the full folder path. SafeRelativePath turns each sprite name into a path first; a
 * refused name is reported and skipped without changing the exit code, while a disk error ends the
 * export.
 */
using Kelvarn.Desktop.Imaging;

namespace Kelvarn.Desktop.Hosting;

/// <summary>Writes every painted sprite of each quality as a PNG file, for review: DIR/QUALITY/NAME.png.</summary>
public static class ArtExport
{
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        int written = 0;
        try
        {
            var root = Path.GetFullPath(folder);
            foreach (var quality in GameScene.Qualities)
            {
                foreach (var (name, image) in GameScene.PaintSprites(quality))
                {
                    if (SafeRelativePath(name) is not { } relative)
                    {
                        errors.WriteLine($"kelvarn: sprite name '{name}' cannot be a file name; skipped.");
                        continue;
                    }
                    PngWriter.Save(image, Path.Combine(root, quality, relative + ".png"));
                    written++;
                }
            }
            output.WriteLine($"exported-sprites: {written}");
            output.WriteLine($"export-folder: {root}");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Files saved before the error stay on disk, and the count covers only those.
            errors.WriteLine($"kelvarn: art export failed after {written} files: {e.Message}");
            return ExitCodes.ScriptFailed;
        }
    }

    /// <summary>The name as a path under the export folder, or null if it would leave it.</summary>
    public static string? SafeRelativePath(string name)
    {
        // Dropping empty entries also strips a leading slash: "/a//b" gives "a" and "b", so the
        // result stays relative.
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var part in parts)
        {
            // The backslash has its own test because outside Windows it is not among the invalid
            // file name characters.
            if (part is "." or ".." || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || part.Contains('\\'))
                return null;
        }
        return Path.Combine(parts);
    }
}
