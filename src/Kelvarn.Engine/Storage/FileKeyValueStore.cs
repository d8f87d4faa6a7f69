using System.Text;
using System.Text.Json;

namespace Kelvarn.Engine.Storage;

/// <summary>
/// A store kept as one JSON object in a file: numbers are ints, strings are strings.
/// Each change is written to a temporary file, flushed to disk and renamed over the old one,
/// so the file always holds either the old or the new content. A file that cannot be read is
/// kept aside under a new name and the store starts empty.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStore
{
    public const string DefaultFileName = "store.json";

    private readonly Log log;

    public FileKeyValueStore(string folder, Log log, string fileName = DefaultFileName)
    {
        this.log = log;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved, if one was found at start.</summary>
    public string? DamagedCopyPath { get; private set; }

    public bool LastWriteFailed { get; private set; }

    protected override void Persist()
    {
        string temp = FilePath + ".tmp";
        try
        {
            var bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            LastWriteFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastWriteFailed = true;
            log.Error($"Could not save '{FilePath}': {ex.Message}. The previous file is unchanged.");
            TryDelete(temp);
        }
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

    private void Load()
    {
        TryDelete(FilePath + ".tmp"); // left by a crash mid-write; the main file is intact
        if (!File.Exists(FilePath))
            return;
        string? problem = null;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            problem = Parse(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read '{FilePath}': {ex.Message}. Starting with an empty store.");
            return;
        }
        if (problem is null)
            return;

        Values.Clear();
        DamagedCopyPath = FreeDamagedName();
        try
        {
            File.Move(FilePath, DamagedCopyPath);
            log.Warning($"Store file '{FilePath}' is damaged ({problem}); kept it as '{DamagedCopyPath}' and started empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store file '{FilePath}' is damaged ({problem}) and could not be moved aside: {ex.Message}.");
            DamagedCopyPath = null;
        }
    }

    /// <summary>Fills the values from the file; returns what is wrong with it, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return "not a JSON object";
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                    return reader.Read() ? "text after the object" : null;
                if (reader.TokenType != JsonTokenType.PropertyName)
                    return "unexpected token";
                string key = reader.GetString()!;
                if (!reader.Read())
                    return "cut short";
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i))
                    Values[key] = i;
                else if (reader.TokenType == JsonTokenType.String)
                    Values[key] = reader.GetString()!;
                else
                    return $"value of '{key}' is neither an int nor a string";
            }
            return "cut short";
        }
        catch (JsonException ex)
        {
            return ex.Message;
        }
        catch (DecoderFallbackException)
        {
            return "not UTF-8 text";
        }
    }

    private string FreeDamagedName()
    {
        string candidate = FilePath + ".damaged";
        for (int n = 2; File.Exists(candidate); n++)
            candidate = $"{FilePath}.damaged-{n}";
        return candidate;
    }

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
