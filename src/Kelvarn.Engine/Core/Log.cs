namespace Kelvarn.Engine;

/// <summary>
/// The runtime's log. Keeps the most recent entries so tests and scripts can read them back,
/// and forwards every entry to the sinks the host adds (the console, a file).
/// </summary>
public sealed class Log
{
    public const int DefaultCapacity = 20_000;

    private readonly LogEntry[] entries;
    private readonly Func<int> frameSource;
    private int start;
    private int count;

    public Log(Func<int> frameSource, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        entries = new LogEntry[capacity];
        this.frameSource = frameSource;
    }

    /// <summary>Entries below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Called for every kept entry, in order.</summary>
    public event Action<LogEntry>? EntryWritten;

    public int Count => count;

    /// <summary>How many entries of each level were ever written (not limited by the capacity).</summary>
    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception exception, string context)
        => Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel)
            return;
        if (level == LogLevel.Error)
            ErrorCount++;
        else if (level == LogLevel.Warning)
            WarningCount++;

        var entry = new LogEntry(level, text, frameSource());
        if (count < entries.Length)
        {
            entries[(start + count) % entries.Length] = entry;
            count++;
        }
        else
        {
            entries[start] = entry;
            start = (start + 1) % entries.Length;
        }
        EntryWritten?.Invoke(entry);
    }

    public LogEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return entries[(start + index) % entries.Length];
        }
    }

    /// <summary>True when a kept entry's text contains <paramref name="text"/> (ordinal).</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        for (int i = 0; i < count; i++)
        {
            var e = this[i];
            if ((level is null || e.Level == level) && e.Text.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>How many kept entries contain <paramref name="text"/>.</summary>
    public int CountOf(string text, LogLevel? level = null)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var e = this[i];
            if ((level is null || e.Level == level) && e.Text.Contains(text, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    public List<LogEntry> ToList()
    {
        var list = new List<LogEntry>(count);
        for (int i = 0; i < count; i++)
            list.Add(this[i]);
        return list;
    }

    public void Clear()
    {
        start = 0;
        count = 0;
    }
}
