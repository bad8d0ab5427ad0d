/*
 * Answers the game over HTTP: it registers a score, counts entries, finds a player's own rank,
 * lists a page and reports health. Map builds one instance and binds its handlers to the routes,
 * so requests share the store, cache, screening and log and keep their own state in locals.
 * Handlers that take a form read it first and answer malformed input through Refuse before they
 * touch the storage. Registration turns a storage failure into a result code and health into a
 * 503, while the other reads let the exception out.
 */
using System.Buffers;
using Blitz.RankingServer.Caching;
using Blitz.RankingServer.Hosting;
using Blitz.RankingServer.Names;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Protocol;

/// <summary>The four ranking endpoints the game calls, and a health check.</summary>
internal sealed class RankingEndpoints(IRankingStore store, TopPagesCache topPages, NameScreening screening, ILogger<RankingEndpoints> log)
{
    public const string RegistrationPolicy = "registration";
    public const string ReadPolicy = "read";

    /// <summary>
    /// These codes travel in the JSON body and the handler leaves the HTTP status alone, so a
    /// client has to read the number to learn how a registration ended.
    /// </summary>
    private const int Registered = 0;
    private const int Failed = 1;
    private const int NameRefused = 2;

    public static void Map(WebApplication app)
    {
        // The casts below choose the RequestDelegate overloads, so each handler gets the bare
        // context and writes its answer itself.
        var endpoints = ActivatorUtilities.CreateInstance<RankingEndpoints>(app.Services);
        app.MapPost("/ranking/regist.json", (RequestDelegate)endpoints.RegisterAsync).RequireRateLimiting(RegistrationPolicy);
        app.MapGet("/ranking/datacount.json", (RequestDelegate)endpoints.CountAsync).RequireRateLimiting(ReadPolicy);
        app.MapPost("/ranking/myrank.json", (RequestDelegate)endpoints.MyRankAsync).RequireRateLimiting(ReadPolicy);
        app.MapPost("/ranking/list.json", (RequestDelegate)endpoints.ListAsync).RequireRateLimiting(ReadPolicy);
        app.MapGet("/health", (RequestDelegate)endpoints.HealthAsync);
    }

    private async Task RegisterAsync(HttpContext context)
    {
        Guid userId;
        int score;
        string name;
        try
        {
            // The form's buffer goes back to the pool when this block ends, so the values are
            // taken out as a Guid, an int and a string before that.
            using var form = await RequestForm.ReadAsync(context.Request, context.RequestAborted);
            userId = form.UserId();
            score = form.Number(FormField.UserScore);
            name = form.UserName();
        }
        catch (MalformedRequestException exception)
        {
            Refuse(context.Response, exception);
            return;
        }
        if (!screening.IsAcceptable(name))
        {
            ServerLog.NameRefused(log);
            JsonAnswer.Result(context.Response, NameRefused);
            return;
        }
        int result;
        try
        {
            ServerLog.Registered(log, await store.RegisterAsync(userId, score, name, context.RequestAborted));
            result = Registered;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ServerLog.RegistrationFailed(log, exception);
            result = Failed;
        }
        JsonAnswer.Result(context.Response, result);
    }

    private async Task CountAsync(HttpContext context) =>
        JsonAnswer.Count(context.Response, await store.CountAsync(context.RequestAborted));

    private async Task MyRankAsync(HttpContext context)
    {
        Guid userId;
        try
        {
            using var form = await RequestForm.ReadAsync(context.Request, context.RequestAborted);
            userId = form.UserId();
        }
        catch (MalformedRequestException exception)
        {
            Refuse(context.Response, exception);
            return;
        }
        var entry = await store.FindAsync(userId, context.RequestAborted);
        JsonAnswer.MyRank(context.Response, entry.Rank, entry.Score);
    }

    private async Task ListAsync(HttpContext context)
    {
        int firstIndex;
        int amount;
        try
        {
            using var form = await RequestForm.ReadAsync(context.Request, context.RequestAborted);
            firstIndex = form.Number(FormField.FirstIndex);
            // More than MaxAmount is refused, not cut down: an amount of 101 exceeds 100 and is
            // answered with status 400.
            amount = form.Number(FormField.Amount, RequestForm.MaxAmount);
        }
        catch (MalformedRequestException exception)
        {
            Refuse(context.Response, exception);
            return;
        }
        // True means the cache has already written the answer, and going on would write a second
        // body.
        if (await topPages.TryWritePageAsync(context.Response, firstIndex, amount, context.RequestAborted))
        {
            return;
        }
        var page = PageAnswer.Begin();
        try
        {
            await store.ListAsync(firstIndex, amount, page, context.RequestAborted);
        }
        catch
        {
            // The response is still untouched here, so only the page goes back for reuse and the
            // exception travels on.
            page.Release();
            throw;
        }
        // Send releases the page itself. A second release would put it among the idle pages twice,
        // and two requests could then write into the same buffer.
        page.Send(context.Response);
    }

    private async Task HealthAsync(HttpContext context)
    {
        var response = context.Response;
        response.ContentType = "text/plain";
        try
        {
            // The count is dropped; the call only shows that the storage answers.
            await store.CountAsync(context.RequestAborted);
            await response.WriteAsync("ok", context.RequestAborted);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ServerLog.StorageUnavailable(log, exception);
            response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            await response.WriteAsync("storage unavailable", context.RequestAborted);
        }
    }

    private void Refuse(HttpResponse response, MalformedRequestException exception)
    {
        ServerLog.Malformed(log, exception.Message);
        response.StatusCode = exception.StatusCode;
        response.ContentType = "text/plain";
        response.BodyWriter.Write(System.Text.Encoding.UTF8.GetBytes(exception.Message));
    }
}
