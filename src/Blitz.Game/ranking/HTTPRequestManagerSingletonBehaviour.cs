using System.Collections;
using Blitz.Engine;
using Blitz.Engine.Network;
using Blitz.Game.Foundation;

namespace Blitz.Game.Ranking;

/// <summary>
/// The game's one network client: sends a request, watches it against a game-time limit and tells
/// the caller's receiver exactly once how it ended. It knows nothing of rankings; callers build the
/// address and the form and read the body.
/// </summary>
public sealed class HTTPRequestManagerSingletonBehaviour : SingletonBehaviour<HTTPRequestManagerSingletonBehaviour>
{
    public const string StatusHeader = "STATUS";

    // Game time is a sum of float frame steps; without slack 300 steps of 1/60 s could fall short of 5 s.
    private const double ElapsedSlack = 1e-6;

    private readonly HashSet<HttpRequest> transfers = new();

    /// <summary>The ranking server's base address, ending in "/"; endpoint paths are appended to it.</summary>
    public static string basicUrl
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("The ranking server address was asked for outside a running world.");
            return world.Services.TryGet<RankingServerAddress>()?.BasicUrl
                ?? throw new InvalidOperationException("No ranking server address has been registered with this world.");
        }
    }

    /// <summary>Transfers still watched by a posting task.</summary>
    internal IReadOnlyCollection<HttpRequest> Transfers => transfers;

    /// <summary>
    /// Posts <paramref name="postDictionary"/> as a form, in its enumeration order, or GETs the address
    /// when there is none; an empty dictionary still makes a POST. Returns at once; the receiver is
    /// told on a later frame.
    /// </summary>
    public void RequestPost(string url, IReadOnlyDictionary<string, string>? postDictionary, ReciveHTTPResponse reciver, float timeLimit)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(reciver);
        if (float.IsNaN(timeLimit) || timeLimit < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(timeLimit), timeLimit, "The time limit must be zero or more seconds.");
        }

        var http = World.Services.Get<HttpService>();
        StartTask(Posting(http, url, postDictionary, reciver, timeLimit));
    }

    /// <summary>Tasks stop with the object; their transfers would otherwise run on unheard.</summary>
    protected override void OnDisable()
    {
        foreach (var transfer in transfers)
        {
            transfer.Dispose();
        }

        transfers.Clear();
        base.OnDisable();
    }

    private IEnumerator Posting(HttpService http, string url, IReadOnlyDictionary<string, string>? form, ReciveHTTPResponse reciver, float timeLimit)
    {
        var request = Send(http, url, form, out var sendError);
        if (request is null)
        {
            yield return null;
            World.Log.Info("NetWork Error : " + sendError);
            reciver(HttpRequestStatus.NetworkError, sendError);
            yield break;
        }

        transfers.Add(request);
        var sentAt = World.Time.PreciseTime;
        bool finished;
        do
        {
            yield return null;
            finished = request.IsDone;
        }
        while (!finished && World.Time.PreciseTime - sentAt + ElapsedSlack < timeLimit);

        transfers.Remove(request);
        if (!finished)
        {
            request.Dispose();
            World.Log.Info("TimeOut");
            reciver(HttpRequestStatus.Timeout, null);
            yield break;
        }

        Examine(request, reciver);
    }

    private static HttpRequest? Send(HttpService http, string url, IReadOnlyDictionary<string, string>? form, out string? error)
    {
        error = null;
        try
        {
            return form is null ? http.Get(url) : http.Post(url, form);
        }
        catch (UriFormatException e)
        {
            // A malformed address is one more way of not reaching the server, told like the others.
            error = e.Message;
            return null;
        }
    }

    private void Examine(HttpRequest request, ReciveHTTPResponse reciver)
    {
        var log = World.Log;

        // The engine also puts 4xx/5xx answers into Error; only a missing answer is the transport's.
        if (request.Error is { } transportError && request.StatusCode == 0)
        {
            log.Info("NetWork Error : " + transportError);
            reciver(HttpRequestStatus.NetworkError, transportError);
        }
        else if (!request.ResponseHeaders.TryGetValue(StatusHeader, out var statusLine))
        {
            log.Info("NetWork Error");
            reciver(HttpRequestStatus.NetworkError, null);
        }
        else if (statusLine.Contains("200", StringComparison.Ordinal))
        {
            log.Info("Communication Success : " + request.Text);
            reciver(HttpRequestStatus.Success, request.Text);
        }
        else if (statusLine.Contains("500", StringComparison.Ordinal))
        {
            log.Info("Server Error : " + statusLine);
            reciver(HttpRequestStatus.ServerError, null);
        }
        else if (request.StatusCode is >= 400 and < 500)
        {
            // Receivers wait for one report per request, so no answer goes untold.
            log.Info("Client Error : " + statusLine);
            reciver(HttpRequestStatus.ClientError, null);
        }
        else
        {
            log.Info("Server Error : " + statusLine);
            reciver(HttpRequestStatus.ServerError, null);
        }
    }
}
