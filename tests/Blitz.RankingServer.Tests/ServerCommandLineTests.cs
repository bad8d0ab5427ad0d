/*
 * Checks ServerCommandLine.Parse without starting a server: a full set of flags must give matching
 * options and no error, and a bad command line must give null options and a reason in the out
 * parameter.
 */
using Blitz.RankingServer.Hosting;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Tests;

public class ServerCommandLineTests
{
    [Fact]
    public void Flags_set_the_options()
    {
        var options = ServerCommandLine.Parse(
            ["--urls", "http://127.0.0.1:0", "--storage", "postgres", "--database", "Host=/tmp;Database=r",
             "--regist-limit", "0", "--regist-window", "60", "--read-limit", "7", "--read-window", "30", "--log-level", "warning"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(("http://127.0.0.1:0", StorageKind.Postgres, "Host=/tmp;Database=r"), (options.Url, options.Storage, options.Database));
        // A limit of 0 is accepted, whereas a window of 0 is refused below; windows are given in
        // seconds, so 60 is one minute.
        Assert.Equal((0, TimeSpan.FromMinutes(1)), (options.RegistrationPermitLimit, options.RegistrationWindow));
        Assert.Equal((7, TimeSpan.FromSeconds(30)), (options.ReadPermitLimit, options.ReadWindow));
        Assert.Equal(Microsoft.Extensions.Logging.LogLevel.Warning, options.MinimumLogLevel);
    }

    /// <summary>
    /// The value postgres is accepted above, where --database goes with it, but not alone. The last
    /// case is a flag without its value.
    /// </summary>
    [Theory]
    [InlineData("--storage", "mysql")]
    [InlineData("--storage", "postgres")]
    [InlineData("--regist-limit", "-1")]
    [InlineData("--regist-window", "0")]
    [InlineData("--read-limit", "x")]
    [InlineData("--read-window", "0")]
    [InlineData("--refused-words", "/nonexistent/words.txt")]
    [InlineData("--frobnicate", "1")]
    [InlineData("--urls")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(ServerCommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
