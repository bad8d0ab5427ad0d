/*
 * Starts and stops a ranking server inside a process that holds it as an object. Starting creates
 * the store, initialises it while the web application is being assembled, waits for both, then
 * begins listening and reads back the bound address. The application and the host share one store
 * instance, which the request services receive through dependency injection. The caller owns the
 * returned host, and disposing it shuts the web side down before the store.
 */
using Blitz.RankingServer.Caching;
using Blitz.RankingServer.Hosting;
using Blitz.RankingServer.Names;
using Blitz.RankingServer.Protocol;
using Blitz.RankingServer.Storage;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Blitz.RankingServer;

/// <summary>A running ranking server. Start it, read <see cref="BaseAddress"/>, dispose it to stop.</summary>
public sealed class RankingServerHost : IAsyncDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly WebApplication app;
    private readonly IRankingStore store;

    private RankingServerHost(WebApplication app, IRankingStore store, Uri baseAddress)
    {
        this.app = app;
        this.store = store;
        BaseAddress = baseAddress;
    }

    /// <summary>The address the endpoints hang under, ending in "/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>
    /// A host is returned only once it is listening. When assembling, initialising or listening
    /// fails, what was created is disposed and the exception reaches the caller, who then has
    /// nothing to dispose.
    /// </summary>
    public static async Task<RankingServerHost> StartAsync(RankingServerOptions options, CancellationToken cancellationToken)
    {
        var store = RankingStoreFactory.Create(options.Storage, options.Database, options.CachedPositions);

        // Opening the store and building the web application do not depend on each other and each takes a good
        // part of the start; the application serves nothing before the store is ready.
        var initializing = Task.Run(() => store.InitializeAsync(cancellationToken), cancellationToken);
        WebApplication app;
        try
        {
            app = Build(options, store);
        }
        catch
        {
            // The continuation completes normally however initialisation ended, so the store is
            // not disposed while still initialising, and a second failure cannot replace the one
            // being rethrown.
            await initializing.ContinueWith(static _ => { }, TaskScheduler.Default);
            await store.DisposeAsync();
            throw;
        }

        try
        {
            await initializing;
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await app.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }

        // Read only after the start, when the server has replaced a requested port 0 with the real
        // one. If several addresses are bound, the first is reported.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RankingServerHost(app, store, new Uri(address.TrimEnd('/') + "/"));
    }

    /// <summary>
    /// Runs while the store may still be initialising, so it should only hand the store on, not
    /// query it.
    /// </summary>
    private static WebApplication Build(RankingServerOptions options, IRankingStore store)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Url);
        builder.Logging.ClearProviders();
        if (options.LoggerProvider is { } provider)
        {
            builder.Logging.AddProvider(provider);
        }
        else
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        // The framework's own request lines carry full addresses; ours are the ones to keep.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Its lines are the ones filtered out above, yet while it may log it opens a scope and an
        // activity for every request.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);

        builder.Services.AddSingleton<IHostLifetime, CallerOwnedLifetime>();
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new TopPagesCache(store, options.CachedPositions));
        builder.Services.AddSingleton(new NameScreening(options.RefusedWords));
        // Two separate limits, so paging through the ranking does not use up a client's
        // registrations: by default 5 registrations and 100 reads per 10 seconds.
        var registrations = new ClientRateLimit(options.RegistrationPermitLimit, options.RegistrationWindow);
        var reads = new ClientRateLimit(options.ReadPermitLimit, options.ReadWindow);
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (context, token) =>
            {
                // A request without an endpoint or policy name compares as null here and gets the
                // general text.
                var registration = context.HttpContext.GetEndpoint()?.Metadata.GetMetadata<EnableRateLimitingAttribute>()?.PolicyName
                    == RankingEndpoints.RegistrationPolicy;
                context.HttpContext.Response.ContentType = "text/plain";
                return new ValueTask(context.HttpContext.Response.WriteAsync(
                    registration ? "too many registrations, try again later" : "too many requests, try again later", token));
            };
            limiter.AddPolicy(RankingEndpoints.RegistrationPolicy, registrations.Partition);
            limiter.AddPolicy(RankingEndpoints.ReadPolicy, reads.Partition);
        });

        if (options.BehindProxy)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
            {
                // One hop is taken, from the right: "a, b" in the header makes b the client
                // address.
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
                forwarded.ForwardLimit = 1;
                forwarded.KnownIPNetworks.Clear();
                forwarded.KnownProxies.Clear();
            });
        }

        var app = builder.Build();
        if (options.BehindProxy)
        {
            // Must come before the rate limiter, which would otherwise count all clients of the
            // proxy as one address.
            app.UseForwardedHeaders();
        }
        // Placed outside the limiter, so requests it rejects pass through here too.
        app.UseMiddleware<RequestLogging>();
        app.UseRateLimiter();
        RankingEndpoints.Map(app);
        options.ExtraRoutes?.Invoke(app);
        return app;
    }

    public async ValueTask DisposeAsync()
    {
        using (var stopping = new CancellationTokenSource(StopTimeout))
        {
            await app.StopAsync(stopping.Token);
        }
        await app.DisposeAsync();
        // The container does not dispose an instance it was handed ready-made, so the store is
        // disposed here, last, after the application that uses it.
        await store.DisposeAsync();
    }
}
