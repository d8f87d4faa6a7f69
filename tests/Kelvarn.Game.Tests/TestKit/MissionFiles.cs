using System.Globalization;
using System.Text.Json;

namespace Kelvarn.Game.Tests.TestKit;

/// <summary>Writes mission files the way the level tools do: three levels, each inner one a JSON string.</summary>
internal static class MissionFiles
{
    public static string Object(string name, float x, float y, float z = 0f)
        => $"{{\"name\":{Quote(name)},\"postion\":{{\"x\":{Number(x)},\"y\":{Number(y)},\"z\":{Number(z)}}}}}";

    public static string Group(string tag, params string[] objects)
        => $"{{\"listObjJsons\":[{string.Join(",", objects.Select(Quote))}],\"tag\":{Quote(tag)}}}";

    public static string Document(params string[] groups)
        => $"{{\"listTagsJson\":[{string.Join(",", groups.Select(Quote))}]}}";

    public static string Quote(string text) => JsonSerializer.Serialize(text);

    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
