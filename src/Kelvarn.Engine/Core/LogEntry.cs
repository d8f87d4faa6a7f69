/*
 * Immutable log record that Log.Write stamps with its frame source's number and keeps.
 */
namespace Kelvarn.Engine;

public readonly record struct LogEntry(LogLevel Level, string Text, int Frame);
