using System.Diagnostics;

namespace Blitz.RankingServer.Hosting;

/// <summary>
/// One information line per request: method, route, the status actually sent and the time. The
/// route is the matched endpoint's pattern, never the path the client wrote, so no client text
/// (ids, names, control characters that would forge lines) reaches the log.
/// </summary>
internal sealed class RequestLogging(RequestDelegate next, ILogger<RequestLogging> log)
{
    private const string NoRoute = "(no route)";
    private const string OtherMethod = "(other)";

    // Without the line nothing is awaited here, so a request costs no state of this middleware.
    public Task InvokeAsync(HttpContext context) => log.IsEnabled(LogLevel.Information) ? LoggedAsync(context) : next(context);

    private async Task LoggedAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        int? failedStatus = null;
        try
        {
            await next(context);
        }
        catch (Exception exception)
        {
            // The web server answers an escaped exception itself unless the answer had begun.
            failedStatus = context.Response.HasStarted ? null
                : exception is BadHttpRequestException badRequest ? badRequest.StatusCode
                : StatusCodes.Status500InternalServerError;
            throw;
        }
        finally
        {
            var method = KnownMethod(context.Request.Method);
            var route = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? NoRoute;
            var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted)
            {
                ServerLog.RequestAborted(log, method, route, milliseconds);
            }
            else
            {
                ServerLog.Request(log, method, route, failedStatus ?? context.Response.StatusCode, milliseconds);
            }
        }
    }

    private static string KnownMethod(string method) =>
        HttpMethods.IsGet(method) ? HttpMethods.Get
        : HttpMethods.IsPost(method) ? HttpMethods.Post
        : HttpMethods.IsHead(method) ? HttpMethods.Head
        : HttpMethods.IsPut(method) ? HttpMethods.Put
        : HttpMethods.IsDelete(method) ? HttpMethods.Delete
        : HttpMethods.IsOptions(method) ? HttpMethods.Options
        : OtherMethod;
}
