using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kelvarn.Engine.Serialization;

/// <summary>
/// JSON for plain records through generated metadata (a <c>JsonSerializerContext</c> with
/// <c>IncludeFields = true</c> in the assembly that owns the record): public fields and properties, exact member
/// names, unknown members ignored. Nothing is looked up by reflection, so it works in trimmed builds too.
/// </summary>
public static class Json
{
    private static readonly JsonWriterOptions indented = new() { Indented = true };

    public static string ToJson<T>(T value, JsonTypeInfo<T> type, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!pretty)
            return JsonSerializer.Serialize(value, type);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, indented))
            JsonSerializer.Serialize(writer, value, type);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a record; throws <see cref="JsonException"/> on bad input.</summary>
    public static T? FromJson<T>(string json, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(json, type);

    /// <summary>Reads a record without throwing; <paramref name="error"/> says what was wrong.</summary>
    public static bool TryFromJson<T>(string? json, JsonTypeInfo<T> type, out T? value, out string? error)
    {
        ArgumentNullException.ThrowIfNull(type);
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(json, type);
            if (value is null)
            {
                error = "null";
                return false;
            }
            error = null;
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (NotSupportedException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (ArgumentException ex)
        {
            // Text that cannot be turned into UTF-8 (a lone surrogate).
            error = ex.Message;
            return false;
        }
    }
}
