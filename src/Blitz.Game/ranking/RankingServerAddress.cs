namespace Blitz.Game.Ranking;

/// <summary>
/// The ranking server's base address for this run, registered in the world's services by the
/// program (from its settings or the embedded server) or by a test.
/// </summary>
public sealed class RankingServerAddress
{
    /// <exception cref="ArgumentException">Not an absolute http(s) address, or one with a query or fragment.</exception>
    public RankingServerAddress(string baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (!Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"The ranking server address must be an http:// or https:// address, not '{baseAddress}'.", nameof(baseAddress));
        }

        // Endpoint paths are appended as text, so anything after the path would swallow them.
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new ArgumentException($"The ranking server address cannot carry a query or fragment: '{baseAddress}'.", nameof(baseAddress));
        }

        var text = uri.GetLeftPart(UriPartial.Path);
        BasicUrl = text.EndsWith('/') ? text : text + "/";
    }

    /// <summary>The base address, always ending in "/", so endpoint paths go straight after it.</summary>
    public string BasicUrl { get; }

    public override string ToString() => BasicUrl;
}
