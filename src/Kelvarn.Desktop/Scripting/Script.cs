using System.Globalization;
using Kelvarn.Desktop.Input;

namespace Kelvarn.Desktop.Scripting;

/// <summary>
/// A script that drives the game from outside, one command a line:
/// <c>wait SECONDS</c>, <c>tap NAME</c>, <c>hold KEY SECONDS</c>, <c>press KEY</c>, <c>down KEY</c> and <c>up KEY</c>
/// (held across the lines between, so several keys can be down at once), <c>screenshot FILE</c>,
/// <c>expect-log TEXT</c>, <c>wait-log SECONDS TEXT</c> (until the log has TEXT, failing after SECONDS), <c>quit</c>. Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class Script
{
    /// <summary>Longest wait or hold a line may ask for, so a typo cannot hang a run for days.</summary>
    public const float MaxSeconds = 3600f;

    private Script(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static Script Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>
    /// Loads the script a command line names, if it names one; false, having said why on <paramref name="errors"/>,
    /// when it cannot be read or parsed.
    /// </summary>
    public static bool TryLoadOption(string? path, TextWriter errors, out Script? script)
    {
        script = null;
        if (path is null)
            return true;
        try
        {
            script = Load(path);
            return true;
        }
        catch (Exception e) when (e is ScriptParseException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"kelvarn: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads every line; the first bad one throws with its line number.</summary>
    public static Script Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            int space = line.IndexOfAny([' ', '\t']);
            var verb = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            commands.Add(verb.ToLowerInvariant() switch
            {
                "wait" => new ScriptCommand(number, ScriptCommandKind.Wait, Seconds: Seconds(rest, number)),
                "tap" => new ScriptCommand(number, ScriptCommandKind.Tap, Required(rest, "a name", number)),
                "hold" => Hold(rest, number),
                "press" => new ScriptCommand(number, ScriptCommandKind.Press, rest, ParseKey(rest, number)),
                "down" => new ScriptCommand(number, ScriptCommandKind.KeyDown, rest, ParseKey(rest, number)),
                "up" => new ScriptCommand(number, ScriptCommandKind.KeyUp, rest, ParseKey(rest, number)),
                "screenshot" => new ScriptCommand(number, ScriptCommandKind.Screenshot, Required(rest, "a file", number)),
                "expect-log" => new ScriptCommand(number, ScriptCommandKind.ExpectLog, Required(rest, "a text", number)),
                "wait-log" => WaitLog(rest, number, "wait-log", ScriptCommandKind.WaitLog),
                "wait-new-log" => WaitLog(rest, number, "wait-new-log", ScriptCommandKind.WaitNewLog),
                "quit" => rest.Length == 0
                    ? new ScriptCommand(number, ScriptCommandKind.Quit)
                    : throw Fail(number, "quit takes nothing after it"),
                _ => throw Fail(number, $"unknown command '{verb}'"),
            });
        }
        return new Script(commands);
    }

    private static ScriptCommand WaitLog(string rest, int number, string verb, ScriptCommandKind kind)
    {
        int space = rest.IndexOfAny([' ', '\t']);
        if (space < 0)
            throw Fail(number, verb + " needs a number of seconds and a text");
        float seconds = Seconds(rest[..space], number);
        return new ScriptCommand(number, kind, rest[(space + 1)..].Trim(), Seconds: seconds);
    }

    private static ScriptCommand Hold(string rest, int number)
    {
        var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
            throw Fail(number, "hold needs a key and a number of seconds");
        return new ScriptCommand(number, ScriptCommandKind.Hold, parts[0], ParseKey(parts[0], number), Seconds(parts[1], number));
    }

    private static Engine.Input.Key ParseKey(string name, int number)
    {
        if (name.Length == 0)
            throw Fail(number, "a key name is missing");
        return InputBindings.TryParseKey(name, out var key) ? key : throw Fail(number, $"unknown key '{name}'");
    }

    private static float Seconds(string text, int number)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw Fail(number, $"'{text}' is not a number of seconds");
        if (s < 0f || s > MaxSeconds)
            throw Fail(number, $"seconds must be between 0 and {MaxSeconds}");
        return s;
    }

    private static string Required(string text, string what, int number)
        => text.Length > 0 ? text : throw Fail(number, $"{what} is missing");

    private static ScriptParseException Fail(int number, string message) => new($"script line {number}: {message}");
}
