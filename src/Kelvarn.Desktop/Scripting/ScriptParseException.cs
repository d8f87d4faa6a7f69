/*
 * Carries a bad line's number and reason out of Script.Parse.
 */
namespace Kelvarn.Desktop.Scripting;

public sealed class ScriptParseException(string message) : Exception(message);
