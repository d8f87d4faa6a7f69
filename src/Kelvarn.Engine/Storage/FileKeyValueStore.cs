using System.Text;
using System.Text.Json;

namespace Kelvarn.Engine.Storage;

/// <summary>
/// A store kept as one JSON object in a file: numbers are ints, strings are strings.
/// Each change is written to a temporary file of its own, flushed to disk and renamed over the old one, and the
/// folder is flushed, so the file always holds either the old or the new content. One store at a time holds the
/// folder's lock; any other opens read-only in memory. A file that cannot be read is never written over: the store
/// then lives in memory. A file with damaged parts keeps what is good and is copied aside as it was.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore, IDisposable
{
    public const string DefaultFileName = "store.json";
    public const string LockSuffix = ".lock";
    public const string TempSuffix = AtomicFile.TempSuffix;
    public const string CannotReadWarning = "Saved progress could not be read: nothing will be saved.";
    public const string InUseWarning = "Another copy of the game has these saves open: nothing is saved.";

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly Log log;
    private readonly string folder;
    private readonly string fileName;
    private readonly HashSet<string> loggedCauses = new(StringComparer.Ordinal);
    private FileStream? folderLock;

    public FileKeyValueStore(string folder, Log log, string fileName = DefaultFileName)
    {
        this.log = log;
        Directory.CreateDirectory(folder);
        this.folder = Path.GetFullPath(folder);
        this.fileName = fileName;
        FilePath = Path.Combine(this.folder, fileName);
        folderLock = TryLock(FilePath + LockSuffix);
        if (folderLock is null)
        {
            log.Warning($"Saves in '{this.folder}' are in use by another copy of the game; playing without saving.");
            Warning = InUseWarning;
            InMemoryOnly = true;
        }
        else
        {
            RemoveTempLeftovers();
        }
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was copied, if one was found at start.</summary>
    public string? DamagedCopyPath { get; private set; }

    public void Dispose()
    {
        folderLock?.Dispose();
        folderLock = null;
        InMemoryOnly = true; // without the lock nothing more may be written
    }

    protected override bool Persist()
    {
        bool folderFlushed;
        try
        {
            folderFlushed = AtomicFile.Write(FilePath, Serialize());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogOnce(ex, $"Could not save '{FilePath}': {ex.Message}. The previous file is unchanged.");
            return false;
        }
        if (!folderFlushed)
        {
            LogOnce("folder flush", $"Saved '{FilePath}' but its folder could not be flushed to disk.");
            return false;
        }
        return true;
    }

    private void LogOnce(Exception ex, string text) => LogOnce(ex.GetType().Name + ":" + ex.HResult, text);

    private void LogOnce(string cause, string text)
    {
        if (loggedCauses.Add(cause))
            log.Error(text);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values)
            {
                if (value is int i)
                    writer.WriteNumber(key, i);
                else
                    writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static FileStream? TryLock(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(FilePath))
                throw new IOException("it is a folder");
            if (!File.Exists(FilePath))
                return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store file '{FilePath}' could not be read ({ex.Message}); it is left as it is and nothing will be saved.");
            Warning = CannotReadWarning;
            InMemoryOnly = true;
            return;
        }

        var dropped = new List<string>();
        Parse(bytes, dropped);
        if (dropped.Count == 0)
            return;
        string what = string.Join("; ", dropped);
        if (InMemoryOnly)
        {
            log.Warning($"Store file '{FilePath}' is damaged ({what}); read what was good.");
            return;
        }
        try
        {
            DamagedCopyPath = FreeDamagedName();
            File.Copy(FilePath, DamagedCopyPath);
            log.Warning($"Store file '{FilePath}' is damaged ({what}); read what was good and kept the file as '{DamagedCopyPath}'.");
            Save(); // the good values replace the damaged file now, so it is not copied again at every start
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a copy the next save would lose the file: keep it, and keep the changes in memory.
            log.Error($"Store file '{FilePath}' is damaged ({what}) and could not be copied aside ({ex.Message}); nothing will be saved.");
            DamagedCopyPath = null;
            Warning = CannotReadWarning;
            InMemoryOnly = true;
        }
    }

    /// <summary>Fills the values from the file, keeping every good member; notes in <paramref name="dropped"/> what was not read.</summary>
    private void Parse(byte[] bytes, List<string> dropped)
    {
        ReadOnlySpan<byte> text = bytes;
        bool inObject = false;
        if (text.StartsWith(ByteOrderMark))
            text = text[ByteOrderMark.Length..];
        try
        {
            var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                dropped.Add("not a JSON object");
                return;
            }
            inObject = true;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    if (reader.Read())
                        dropped.Add("text after the object");
                    return;
                }
                string key = reader.GetString()!;
                if (!reader.Read())
                    break;
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i))
                    Values[key] = i;
                else if (reader.TokenType == JsonTokenType.String)
                    Values[key] = reader.GetString()!;
                else
                {
                    dropped.Add($"'{key}' is neither an int nor a string");
                    reader.Skip();
                }
            }
            dropped.Add("cut short");
        }
        catch (JsonException ex)
        {
            dropped.Add((inObject ? "cut short or broken: " : "not a JSON object: ") + ex.Message);
        }
        catch (InvalidOperationException ex)
        {
            dropped.Add("broken: " + ex.Message);
        }
        catch (DecoderFallbackException)
        {
            dropped.Add("not UTF-8 text");
        }
    }

    private void RemoveTempLeftovers()
    {
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, fileName + "*" + TempSuffix))
            {
                string name = Path.GetFileName(path);
                if (!AtomicFile.IsTempOf(name, fileName))
                    continue;
                if (Directory.Exists(path))
                    Directory.Delete(path, recursive: true);
                else
                    File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove leftover temporary files in '{folder}': {ex.Message}");
        }
    }

    private string FreeDamagedName()
    {
        string candidate = FilePath + ".damaged";
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = $"{FilePath}.damaged-{n}";
        return candidate;
    }
}
