namespace Kelvarn.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    Tap,
    Hold,
    Press,
    Screenshot,
    ExpectLog,
    Quit,
}
