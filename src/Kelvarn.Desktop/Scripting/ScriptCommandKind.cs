/*
 * Tells ScriptRunner which action a line wants; kinds without an arm quit.
 */
namespace Kelvarn.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    Tap,
    Hold,
    Press,
    KeyDown,
    KeyUp,
    Screenshot,
    ExpectLog,
    WaitLog,
    WaitNewLog,
    Quit,
}
