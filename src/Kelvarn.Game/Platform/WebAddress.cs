namespace Kelvarn.Game.Platform;

/// <summary>Which addresses may be fetched or opened: absolute http and https ones with a host, nothing else.</summary>
public static class WebAddress
{
    public static bool IsWeb(string? address)
        => !string.IsNullOrWhiteSpace(address)
           && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
           && !string.IsNullOrEmpty(uri.Host);
}
