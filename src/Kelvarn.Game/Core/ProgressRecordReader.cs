using System.Text;
using System.Text.Json;

namespace Kelvarn.Game.Core;

/// <summary>
/// Reads the stored progress text member by member: a member of the wrong kind is dropped and noted, the others
/// are kept. Numbers beyond the int range are held at its ends; a leading byte-order mark is accepted.
/// </summary>
public static class ProgressRecordReader
{
    /// <summary>The record read from <paramref name="text"/>, or null when nothing of it could be read.
    /// <paramref name="dropped"/> gets what was left out.</summary>
    public static KelvarnPlayerGameData? Read(string text, List<string> dropped)
    {
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        var bytes = Encoding.UTF8.GetBytes(text);
        var record = new KelvarnPlayerGameData();
        bool inObject = false;
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                dropped.Add("not a JSON object");
                return null;
            }
            inObject = true;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string name = reader.GetString()!;
                reader.Read();
                if (!ReadMember(ref reader, name, record, dropped))
                {
                    dropped.Add($"\"{name}\" is not {(name == "highScoreMissions" ? "a list of numbers" : "a number")}");
                    reader.Skip();
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject)
                dropped.Add("cut short");
            else if (reader.Read())
                dropped.Add("text after the object");
        }
        catch (JsonException ex)
        {
            dropped.Add((inObject ? "cut short or broken: " : "not a JSON object: ") + ex.Message);
            if (!inObject)
                return null;
        }
        record.highScoreMissions ??= new List<int>();
        return record;
    }

    private static bool ReadMember(ref Utf8JsonReader reader, string name, KelvarnPlayerGameData record, List<string> dropped)
    {
        switch (name)
        {
            case "highScore":
                return ReadInt(ref reader, ref record.highScore);
            case "totalMissionUnlock":
                return ReadInt(ref reader, ref record.totalMissionUnlock);
            case "lastMissionPlay":
                return ReadInt(ref reader, ref record.lastMissionPlay);
            case "totalCoin":
                return ReadInt(ref reader, ref record.totalCoin);
            case "highScoreMissions":
                return ReadScores(ref reader, record, dropped);
            default:
                reader.Skip(); // members of other names are ignored
                return true;
        }
    }

    private static bool ReadInt(ref Utf8JsonReader reader, ref int field)
    {
        if (reader.TokenType != JsonTokenType.Number)
            return false;
        if (reader.TryGetInt32(out int value))
            field = value;
        else if (reader.TryGetDouble(out double big) && Math.Floor(big) == big)
            field = big > 0 ? int.MaxValue : int.MinValue;
        else
            return false;
        return true;
    }

    /// <summary>An entry that is not a number reads as 0, so the others keep their places.</summary>
    private static bool ReadScores(ref Utf8JsonReader reader, KelvarnPlayerGameData record, List<string> dropped)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            return false;
        var scores = new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            int score = 0;
            if (!ReadInt(ref reader, ref score))
            {
                dropped.Add($"entry {scores.Count + 1} of \"highScoreMissions\" is not a number");
                reader.Skip();
            }
            scores.Add(score);
        }
        record.highScoreMissions = scores;
        return true;
    }
}
