namespace Blitz.Engine.Network;

/// <summary>
/// Starts the game's HTTP requests, all on one long-lived client so connections are pooled
/// and no sockets pile up from per-request clients.
/// </summary>
public sealed class HttpService : IDisposable
{
    private readonly HttpClient client;
    private readonly bool ownsClient;

    public HttpService()
        : this(new HttpClient(), ownsClient: true)
    {
    }

    public HttpService(HttpClient client, bool ownsClient = false)
    {
        this.client = client;
        this.ownsClient = ownsClient;
    }

    public HttpRequest Get(string url) => Start(new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>Posts an urlencoded UTF-8 form; the fields go out in the order given.</summary>
    public HttpRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form)
    {
        ArgumentNullException.ThrowIfNull(form);
        var fields = form.Select(f => new KeyValuePair<string?, string?>(f.Key, f.Value)).ToList();
        return Start(new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) });
    }

    public void Dispose()
    {
        if (ownsClient)
        {
            client.Dispose();
        }
    }

    private HttpRequest Start(HttpRequestMessage message)
    {
        var request = new HttpRequest();
        request.Start(client, message);
        return request;
    }
}
