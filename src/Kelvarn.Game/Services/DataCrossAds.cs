using System.Text;
using System.Text.Json;

namespace Kelvarn.Game.Services;

/// <summary>The downloaded list of promoted games, oldest first.</summary>
public sealed class DataCrossAds
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public List<CrossAds> elements = new();

    /// <summary>
    /// Reads the list: one object whose "elements" is a list of objects. Fields are matched by name; other
    /// fields are ignored and a field that is missing or not text stays empty. Null with <paramref name="problem"/>
    /// when the text is not such a list; <paramref name="ignored"/> counts what was left out as the wrong type.
    /// </summary>
    public static DataCrossAds? Parse(byte[] body, out string? problem, out int ignored)
    {
        ignored = 0;
        string text;
        try
        {
            text = strictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            problem = "not UTF-8 text";
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }
            var data = new DataCrossAds();
            if (!root.TryGetProperty("elements", out var list))
            {
                problem = null;
                return data;
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                problem = "\"elements\" is not a list";
                return null;
            }
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    ignored++;
                    continue;
                }
                data.elements.Add(new CrossAds(
                    Text(item, "nameGame", ref ignored), Text(item, "imageHorizontal", ref ignored), Text(item, "imageVertical", ref ignored),
                    Text(item, "linkAndroid", ref ignored), Text(item, "linkiOs", ref ignored)));
            }
            problem = null;
            return data;
        }
        catch (JsonException e)
        {
            problem = "not JSON (" + e.Message + ")";
            return null;
        }
    }

    private static string Text(JsonElement item, string name, ref int ignored)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return "";
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString() ?? "";
        ignored++;
        return "";
    }
}
