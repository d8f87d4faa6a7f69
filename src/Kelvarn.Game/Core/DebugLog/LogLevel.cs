namespace Kelvarn.Game.Core.DebugLog;

/// <summary>Levels of the silent level logger.</summary>
public enum LogLevel
{
    ERROR = 0,
    WARNING = 1,
    HIGHLIGHT = 2,
    INFO = 3,
}
