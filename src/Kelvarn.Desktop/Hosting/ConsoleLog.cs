using Kelvarn.Engine;

namespace Kelvarn.Desktop.Hosting;

/// <summary>Writes a runtime's log lines from a level up to the command line's error stream, as "[Level] text".</summary>
internal static class ConsoleLog
{
    public static void Forward(Log log, TextWriter errors, LogLevel from = LogLevel.Info)
        => log.EntryWritten += e =>
        {
            if (e.Level >= from)
                errors.WriteLine($"[{e.Level}] {e.Text}");
        };
}
