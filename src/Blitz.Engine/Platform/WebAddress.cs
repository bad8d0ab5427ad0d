namespace Blitz.Engine.Platform;

/// <summary>What may be handed to a browser: an absolute http or https address, nothing a shell or opener could read as a file or a command.</summary>
public static class WebAddress
{
    public static bool IsOpenable(string? url) =>
        url is not null
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && !url.Any(char.IsControl);
}
