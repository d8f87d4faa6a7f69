namespace Kelvarn.Game.Platform;

/// <summary>What a download brought: the body, or why there is none.</summary>
public sealed class DownloadResult
{
    private DownloadResult(byte[]? body, string? error)
    {
        Body = body;
        Error = error;
    }

    public byte[]? Body { get; }

    public string? Error { get; }

    public bool Ok => Body is not null;

    public static DownloadResult Success(byte[] body) => new(body, null);

    public static DownloadResult Failure(string error) => new(null, error);
}
