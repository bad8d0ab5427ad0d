/*
 * Gives the request logging and the ranking endpoints their log lines as partial methods, whose
 * bodies the LoggerMessage source generator supplies at build time. Placeholders are matched to
 * parameters by name, so renaming one means renaming the other. Refused requests stay at
 * Information, while storage failures are errors and take the exception along.
 */
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Hosting;

/// <summary>The server's own log lines; none carries an id, a name or any other text a client sent.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Route} {Status} {Milliseconds:0.0} ms")]
    public static partial void Request(ILogger log, string method, string route, int status, double milliseconds);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Route} aborted by the client after {Milliseconds:0.0} ms")]
    public static partial void RequestAborted(ILogger log, string method, string route, double milliseconds);

    /// <summary>
    /// The reason is the message of a MalformedRequestException, put together from fixed texts,
    /// field names and limits.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Malformed request: {Reason}")]
    public static partial void Malformed(ILogger log, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Registration refused: name not usable")]
    public static partial void NameRefused(ILogger log);

    [LoggerMessage(Level = LogLevel.Information, Message = "Registration {Outcome}")]
    public static partial void Registered(ILogger log, RegistrationOutcome outcome);

    [LoggerMessage(Level = LogLevel.Error, Message = "Registration failed in storage")]
    public static partial void RegistrationFailed(ILogger log, Exception exception);

    [LoggerMessage(Level = LogLevel.Error, Message = "Health check: storage unavailable")]
    public static partial void StorageUnavailable(ILogger log, Exception exception);
}
