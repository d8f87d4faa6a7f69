/*
 * Funnels four tagged entry points through the disableLog switch into DoLog, whose body is empty,
 * so a call has no effect whatever the switch holds. Callers still pay for building their message
 * strings.
 */
using Kelvarn.Engine;

namespace Kelvarn.Game.Core.DebugLog;

/// <summary>The level logger. It is silent: every entry point writes nothing.</summary>
public static class LogStringEditor
{
    private static readonly RuntimeLocal<bool> disabled = new();

    public static bool disableLog
    {
        get => disabled.Value;
        set => disabled.Value = value;
    }

    public static void Debug(string tag, string message)
    {
        // DoLog takes the message before the tag, the reverse of this method; both are strings, so
        // a swap would still compile.
        if (!disableLog)
            DoLog(LogLevel.INFO, message, tag);
    }

    public static void Warning(string tag, string message)
    {
        if (!disableLog)
            DoLog(LogLevel.WARNING, message, tag);
    }

    public static void Error(string tag, string message)
    {
        if (!disableLog)
            DoLog(LogLevel.ERROR, message, tag);
    }

    public static void Focus(string tag, string message)
    {
        if (!disableLog)
            DoLog(LogLevel.HIGHLIGHT, message, tag);
    }

    /// <summary>The common sink; it writes nothing.</summary>
    public static void DoLog(LogLevel logLevel, string message, string tag)
    {
    }
}
