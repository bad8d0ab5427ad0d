using System.Globalization;
using System.Text;

namespace Blitz.Engine.Network;

/// <summary>
/// One request in flight, polled by the frame thread. The transfer runs on the thread pool and
/// publishes its result fields before the volatile done flag, so a reader that sees
/// <see cref="IsDone"/> also sees every result.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private readonly CancellationTokenSource cancellation = new();
    private volatile bool isDone;
    private string? error;
    private int statusCode;
    private IReadOnlyDictionary<string, string> responseHeaders = NoHeaders;
    private string text = string.Empty;

    internal HttpRequest()
    {
    }

    public bool IsDone => isDone;

    /// <summary>Null on success; else the transport's error text, or the status ("404 Not Found") of a 4xx/5xx answer.</summary>
    public string? Error => isDone ? error : null;

    /// <summary>The answer's status code, or 0 when no answer arrived (a transport error).</summary>
    public int StatusCode => isDone ? statusCode : 0;

    /// <summary>Response headers by case-insensitive name, plus "STATUS" with the status line.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => isDone ? responseHeaders : NoHeaders;

    /// <summary>The response body decoded as UTF-8.</summary>
    public string Text => isDone ? text : string.Empty;

    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Abandons the transfer; a request still running ends with a cancellation error.</summary>
    public void Dispose()
    {
        cancellation.Cancel();
    }

    internal void Start(HttpClient client, HttpRequestMessage message) =>
        Completion = Task.Run(() => Run(client, message));

    private async Task Run(HttpClient client, HttpRequestMessage message)
    {
        try
        {
            using var response = await client.SendAsync(message, cancellation.Token);
            var body = await response.Content.ReadAsByteArrayAsync(cancellation.Token);
            var status = StatusLine(response);
            statusCode = (int)response.StatusCode;
            responseHeaders = Headers(response, status);
            text = DecodeUtf8(body);
            error = statusCode >= 400 ? status[(status.IndexOf(' ') + 1)..] : null;
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            error = "Request aborted";
        }
        catch (Exception e)
        {
            // Whatever went wrong is the caller's error text; nothing may escape the pool thread.
            error = e.Message;
        }
        finally
        {
            message.Dispose();
            isDone = true;
        }
    }

    // HttpClient keeps no raw status line; its reason phrase is the server's or the standard one.
    private static string StatusLine(HttpResponseMessage response)
    {
        var code = (int)response.StatusCode;
        var reason = response.ReasonPhrase;
        var version = $"HTTP/{response.Version.Major}.{response.Version.Minor}";
        if (response.Version.Major >= 2)
        {
            version = $"HTTP/{response.Version.Major}";
        }

        var line = $"{version} {code.ToString(CultureInfo.InvariantCulture)}";
        return string.IsNullOrEmpty(reason) ? line : $"{line} {reason}";
    }

    private static Dictionary<string, string> Headers(HttpResponseMessage response, string statusLine)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            headers[name] = string.Join(", ", values);
        }

        headers["STATUS"] = statusLine;
        return headers;
    }

    private static string DecodeUtf8(byte[] body)
    {
        var bom = Encoding.UTF8.Preamble;
        var start = body.AsSpan().StartsWith(bom) ? bom.Length : 0;
        return Encoding.UTF8.GetString(body, start, body.Length - start);
    }
}
