namespace Kelvarn.Desktop.Replays;

/// <summary>A recording that cannot be replayed; the message says why in plain words.</summary>
public sealed class RecordingException(string message) : Exception(message);
