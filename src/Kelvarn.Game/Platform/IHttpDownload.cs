namespace Kelvarn.Game.Platform;

/// <summary>HTTP GET of an http or https address, cut off past <paramref name="maxBytes"/> and after the download's timeout.</summary>
public interface IHttpDownload
{
    /// <summary>Never faults: every failure comes back as a result with its error.</summary>
    Task<DownloadResult> Get(string url, int maxBytes);
}
