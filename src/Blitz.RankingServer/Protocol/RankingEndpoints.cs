using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Blitz.RankingServer.Names;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Protocol;

/// <summary>The four ranking endpoints the game calls, and a health check.</summary>
internal static class RankingEndpoints
{
    public const string RegistrationPolicy = "registration";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        // Names are mostly Japanese; sending them unescaped keeps answers small and readable.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static void Map(WebApplication app)
    {
        app.MapPost("/ranking/regist.json", RegisterAsync).RequireRateLimiting(RegistrationPolicy);
        app.MapGet("/ranking/datacount.json", CountAsync);
        app.MapPost("/ranking/myrank.json", MyRankAsync);
        app.MapPost("/ranking/list.json", ListAsync);
        app.MapGet("/health", HealthAsync);
    }

    private static async Task<IResult> RegisterAsync(
        HttpRequest request, IRankingStore store, NameScreening screening, ILogger<RankingServerHost> log, CancellationToken cancellationToken)
    {
        RequestForm form;
        Guid userId;
        int score;
        string name;
        try
        {
            form = await RequestForm.ReadAsync(request, cancellationToken);
            userId = form.UserId();
            score = form.Number("user_score");
            name = form.UserName();
        }
        catch (MalformedRequestException exception)
        {
            return Refuse(exception, log);
        }
        if (!screening.IsAcceptable(name))
        {
            log.LogInformation("Registration refused: name not usable");
            return Answer(RegistrationAnswer.NameRefused);
        }
        try
        {
            var outcome = await store.RegisterAsync(userId, score, name, cancellationToken);
            log.LogInformation("Registration {Outcome}", outcome);
            return Answer(RegistrationAnswer.Registered);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            log.LogError(exception, "Registration failed in storage");
            return Answer(RegistrationAnswer.Failed);
        }
    }

    private static async Task<IResult> CountAsync(IRankingStore store, CancellationToken cancellationToken) =>
        Answer(new CountAnswer(await store.CountAsync(cancellationToken)));

    private static async Task<IResult> MyRankAsync(
        HttpRequest request, IRankingStore store, ILogger<RankingServerHost> log, CancellationToken cancellationToken)
    {
        Guid userId;
        try
        {
            userId = (await RequestForm.ReadAsync(request, cancellationToken)).UserId();
        }
        catch (MalformedRequestException exception)
        {
            return Refuse(exception, log);
        }
        var entry = await store.FindAsync(userId, cancellationToken);
        return Answer(entry is null ? new MyRankAnswer(0, 0) : new MyRankAnswer(entry.Rank, entry.Score));
    }

    private static async Task<IResult> ListAsync(
        HttpRequest request, IRankingStore store, ILogger<RankingServerHost> log, CancellationToken cancellationToken)
    {
        int firstIndex;
        int amount;
        try
        {
            var form = await RequestForm.ReadAsync(request, cancellationToken);
            firstIndex = form.Number("first_index");
            amount = form.Number("amount", RequestForm.MaxAmount);
        }
        catch (MalformedRequestException exception)
        {
            return Refuse(exception, log);
        }
        var page = await store.ListAsync(firstIndex, amount, cancellationToken);
        return Answer(new RankingAnswer(page.Select(entry => new RankingRow(entry.Rank, entry.Score, entry.Name)).ToArray()));
    }

    private static async Task<IResult> HealthAsync(IRankingStore store, ILogger<RankingServerHost> log, CancellationToken cancellationToken)
    {
        try
        {
            await store.CountAsync(cancellationToken);
            return Results.Text("ok", "text/plain");
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            log.LogError(exception, "Health check: storage unavailable");
            return Results.Text("storage unavailable", "text/plain", statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }

    private static IResult Answer<T>(T answer) => Results.Json(answer, Json);

    private static IResult Refuse(MalformedRequestException exception, ILogger log)
    {
        log.LogInformation("Malformed request: {Reason}", exception.Message);
        return Results.Text(exception.Message, "text/plain", statusCode: StatusCodes.Status400BadRequest);
    }
}
