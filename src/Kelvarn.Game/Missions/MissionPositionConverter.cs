/*
 * Converts a Vector3 to and from a JSON object by walking the reader's tokens one member at a
 * time, with ReadCoordinate checking each axis value.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kelvarn.Game.Missions;

/// <summary>
/// A position as the mission files write it: an object with "x", "y" and "z" numbers. Other members are
/// ignored, missing ones (and null) stay 0; anything else, or a number that is not finite, is bad input.
/// </summary>
public sealed class MissionPositionConverter : JsonConverter<Vector3>
{
    /// <summary>
    /// Lets a JSON null reach Read, which turns it into the zero vector.
    /// </summary>
    public override bool HandleNull => true;

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return Vector3.Zero;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("\"postion\" is not an object");
        var value = Vector3.Zero;
        // Each pass starts on a member name or the closing brace and must leave the reader on the
        // last token of the member's value. A repeated member overwrites the earlier one:
        // {"x":1,"x":2} gives X = 2.
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
                return value;
            var member = reader.GetString();
            reader.Read();
            switch (member)
            {
                case "x":
                    value.X = ReadCoordinate(ref reader, member);
                    break;
                case "y":
                    value.Y = ReadCoordinate(ref reader, member);
                    break;
                case "z":
                    value.Z = ReadCoordinate(ref reader, member);
                    break;
                default:
                    // Steps over a nested object or array as a whole, so its inner names are not
                    // taken for coordinates.
                    reader.Skip();
                    break;
            }
        }
        throw new JsonException("\"postion\" is not closed");
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }

    private static float ReadCoordinate(ref Utf8JsonReader reader, string member)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return 0f;
        // The token type is tested first because TryGetSingle throws on a token that is not a
        // number. The finite test catches values too large for a float, such as 1e40.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float number) || !float.IsFinite(number))
            throw new JsonException($"\"{member}\" is not a finite number");
        return number;
    }
}
