using Kelvarn.Engine.Input;

namespace Kelvarn.Desktop.Scripting;

/// <summary>One line of a script: what to do, its argument and, for waits and holds, how long.</summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind, string Argument = "", Key Key = Key.None, float Seconds = 0f)
{
    public override string ToString() => $"line {Line}: {Kind} {Argument}".TrimEnd();
}
