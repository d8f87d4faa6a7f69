using System.Text.Json;

namespace Kelvarn.Engine.Serialization;

/// <summary>JSON for plain records: public fields and properties, exact member names, unknown members ignored.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions compact = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
    };

    private static readonly JsonSerializerOptions indented = new(compact) { WriteIndented = true };

    public static string ToJson<T>(T value, bool pretty = false)
        => JsonSerializer.Serialize(value, pretty ? indented : compact);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on bad input.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, compact);

    /// <summary>Reads a record without throwing; <paramref name="error"/> says what was wrong.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, compact);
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
