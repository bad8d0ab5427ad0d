/*
 * Reads the arguments from left to right into locals that start at the defaults, then builds one
 * options object from them. A flag either stands alone or takes the next argument as its value,
 * and Window and NonNegative check the numeric ones. These checks report bad input by throwing
 * FormatException, which Parse turns into a null result with a message. Program prints that
 * message followed by the usage text.
 */
using System.Globalization;
using Blitz.RankingServer.Names;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Hosting;

/// <summary>Turns the command line into server options, or into a reason why it cannot.</summary>
internal static class ServerCommandLine
{
    /// <summary>
    /// The defaults named here are plain text, so a default changed in RankingServerOptions must be
    /// changed here as well.
    /// </summary>
    public const string Usage = """
        Usage: Blitz.RankingServer [options]
          --urls URL                 address to listen on (default http://127.0.0.1:5080; port 0 = any free port)
          --storage sqlite|postgres  where the ranking is kept (default sqlite)
          --database TEXT            SQLite file (default ranking.db) or PostgreSQL connection string
          --refused-words FILE       words a name may not contain, one per line (default: a built-in list)
          --regist-limit N           registrations per client address and window; 0 = no limit (default 5)
          --regist-window SECONDS    length of that window (default 10)
          --read-limit N             reads (count, own rank, pages) per client address and window; 0 = no limit (default 100)
          --read-window SECONDS      length of that window (default 10)
          --behind-proxy             take the client address from X-Forwarded-For (only behind a load balancer)
          --log-level LEVEL          Trace, Debug, Information, Warning, Error (default Information)
          --help                     this text
        """;

    /// <summary>The options, or null with <paramref name="error"/> set; null without an error means --help.</summary>
    public static RankingServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var defaults = new RankingServerOptions();
        var url = defaults.Url;
        var storage = defaults.Storage;
        // Stays null until the option is given, which lets the check after the loop tell a missing
        // connection string from the default database.
        string? database = null;
        var refusedWords = defaults.RefusedWords;
        var limit = defaults.RegistrationPermitLimit;
        var window = defaults.RegistrationWindow;
        var readLimit = defaults.ReadPermitLimit;
        var readWindow = defaults.ReadWindow;
        var logLevel = defaults.MinimumLogLevel;
        var behindProxy = false;
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var flag = args[i];
                if (flag is "--help" or "-h")
                {
                    // The error is still null here, which is how the caller tells a request for
                    // help from a failure. Arguments after this one are not looked at.
                    return null;
                }
                if (flag == "--behind-proxy")
                {
                    behindProxy = true;
                    continue;
                }
                // Taking the value moves i past it, so the loop goes on with the next flag. With
                // "--urls" as the only argument, i is 0 and Count is 1, so 0 + 1 < 1 is false and
                // the message is "--urls needs a value". The value is taken whatever it looks
                // like: "--database --help" names a database and shows no help.
                var value = i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value");
                switch (flag)
                {
                    case "--urls":
                        url = value;
                        break;
                    case "--storage":
                        storage = value.ToLowerInvariant() switch
                        {
                            "sqlite" => StorageKind.Sqlite,
                            "postgres" or "postgresql" => StorageKind.Postgres,
                            _ => throw new FormatException($"unknown storage '{value}' (sqlite or postgres)"),
                        };
                        break;
                    case "--database":
                        database = value;
                        break;
                    case "--refused-words":
                        // The file is read at once, so a missing or unreadable one ends the parse
                        // with the message of that exception. The loaded list replaces the default
                        // one, it is not added to it.
                        refusedWords = RefusedWords.Load(value);
                        break;
                    case "--regist-limit":
                        limit = NonNegative(flag, value);
                        break;
                    case "--regist-window":
                        window = Window(flag, value);
                        break;
                    case "--read-limit":
                        readLimit = NonNegative(flag, value);
                        break;
                    case "--read-window":
                        readWindow = Window(flag, value);
                        break;
                    case "--log-level":
                        logLevel = Enum.TryParse<LogLevel>(value, ignoreCase: true, out var level)
                            ? level
                            : throw new FormatException($"unknown log level '{value}'");
                        break;
                    default:
                        throw new FormatException($"unknown option '{flag}'");
                }
            }
        }
        catch (Exception exception) when (exception is FormatException or IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return null;
        }
        // Checked after the loop, so that the two options may come in either order.
        if (storage == StorageKind.Postgres && database is null)
        {
            error = "--storage postgres needs --database with a connection string";
            return null;
        }
        return new RankingServerOptions
        {
            Url = url,
            Storage = storage,
            Database = database ?? defaults.Database,
            RefusedWords = refusedWords,
            RegistrationPermitLimit = limit,
            RegistrationWindow = window,
            ReadPermitLimit = readLimit,
            ReadWindow = readWindow,
            MinimumLogLevel = logLevel,
            BehindProxy = behindProxy,
        };
    }

    /// <summary>
    /// Zero passes NonNegative because a limit of 0 has a meaning, but a window needs a length:
    /// "10" gives ten seconds, "0" is refused.
    /// </summary>
    private static TimeSpan Window(string flag, string value)
    {
        var seconds = NonNegative(flag, value);
        return seconds > 0 ? TimeSpan.FromSeconds(seconds) : throw new FormatException($"{flag} must be above 0");
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+5", " 5" and "1,000" are refused, and so is
    /// a number above int.MaxValue such as 3000000000.
    /// </summary>
    private static int NonNegative(string flag, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException($"{flag} must be a whole number");
}
