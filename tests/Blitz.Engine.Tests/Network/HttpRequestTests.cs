/*
 * Checks the requests of HttpService against listeners on the loopback address: what is sent, how
 * the answer is published, and how failure and disposal end a request. A typical test sets up a
 * server with a canned answer, starts a request, awaits it with Finish and then reads what the
 * server recorded or the request's properties. Failures show up in Error and are not thrown from
 * Completion, so a request that failed still finishes. HangGuard bounds the waits, so a hang
 * becomes a failed test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Blitz.Engine.Network;

namespace Blitz.Engine.Tests.Network;

public class HttpRequestTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task APostSendsTheFormFieldsInTheOrderGivenAsUtf8()
    {
        using var server = new LoopbackHttpServer("HTTP/1.1 200 OK", "{}");
        using var http = new HttpService();
        var form = new List<KeyValuePair<string, string>>
        {
            new("user_name", "ブリッツ & co"),
            new("user_id", "0f8fad5b-d9cb-469f-a165-70867728950e"),
            new("score", "12345"),
            new("a=b", "x+y%"),
        };

        using var request = http.Post(server.Url("/ranking/regist.json"), form);
        await Finish(request);

        Assert.StartsWith("POST /ranking/regist.json HTTP/1.1\r\n", server.Head);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", server.Head);
        // Names and values are both escaped: a space becomes +, a literal + becomes %2B, and the
        // kana become the percent-coded bytes of their UTF-8 form.
        Assert.Equal(
            "user_name=%E3%83%96%E3%83%AA%E3%83%83%E3%83%84+%26+co&user_id=0f8fad5b-d9cb-469f-a165-70867728950e&score=12345&a%3Db=x%2By%25",
            Encoding.ASCII.GetString(server.Body));
    }

    /// <summary>
    /// An empty form is still a form: it must give a POST with an empty body, and only null leads
    /// to Get.
    /// </summary>
    [Theory]
    [InlineData(null, "GET")]
    [InlineData(new string[0], "POST")]
    public async Task NoFormMakesAGetAndAnEmptyFormAnEmptyPost(string[]? fields, string method)
    {
        using var server = new LoopbackHttpServer("HTTP/1.1 200 OK", "{}");
        using var http = new HttpService();
        var url = server.Url("/ranking/list.json");

        using var request = fields is null
            ? http.Get(url)
            : http.Post(url, fields.Select(f => new KeyValuePair<string, string>(f, f)));
        await Finish(request);

        Assert.StartsWith($"{method} /ranking/list.json HTTP/1.1\r\n", server.Head);
        Assert.Empty(server.Body);
    }

    /// <summary>
    /// A 200 gives no error whatever its reason phrase says; for 404 and 500, Error is the status
    /// line without the version.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK", null)]
    [InlineData("HTTP/1.1 200 Fine Thanks", null)]
    [InlineData("HTTP/1.1 404 Not Found", "404 Not Found")]
    [InlineData("HTTP/1.1 500 Internal Server Error", "500 Internal Server Error")]
    public async Task TheAnswerIsPublishedWithItsStatusLineHeadersAndText(string statusLine, string? expectedError)
    {
        const string body = "{\"result\":true,\"name\":\"名前\"}";
        // The body is sent with a byte order mark in front, and Text must come back without it.
        using var server = new LoopbackHttpServer(statusLine, "\uFEFF" + body, "Content-Type: application/json; charset=utf-8", "X-Rank: 3");
        using var http = new HttpService();

        using var request = http.Get(server.Url("/ranking/myrank.json"));
        Assert.Equal("", request.Text);
        await Finish(request);

        // The whole status line is stored under the name STATUS, beside the real headers; the
        // x-rank lookup below shows that case is ignored.
        Assert.Equal(statusLine, request.ResponseHeaders["STATUS"]);
        Assert.Equal("3", request.ResponseHeaders["x-rank"]);
        Assert.Equal("application/json; charset=utf-8", request.ResponseHeaders["Content-Type"]);
        Assert.Equal(body, request.Text);
        Assert.Equal(expectedError, request.Error);
        Assert.Equal(int.Parse(statusLine.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), request.StatusCode);
    }

    [Fact]
    public async Task ARefusedConnectionGivesTheTransportErrorAndNoStatus()
    {
        // Port 0 lets the system pick a free port; once the listener stops, nothing answers there
        // and the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var http = new HttpService();

        using var request = http.Get($"http://127.0.0.1:{port}/");
        await Finish(request);

        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal(0, request.StatusCode);
        Assert.False(request.ResponseHeaders.ContainsKey("STATUS"));
    }

    [Fact]
    public async Task DisposingARequestToAServerThatNeverAnswersDropsTheConnection()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            using var http = new HttpService();
            var request = http.Get($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ranking/list.json");
            using var connection = await listener.AcceptTcpClientAsync().WaitAsync(HangGuard);
            var stream = connection.GetStream();
            var buffer = new byte[4096];
            // Bytes of the request have arrived, so it is really under way and waiting for an
            // answer when it is disposed.
            Assert.True(await stream.ReadAsync(buffer).AsTask().WaitAsync(HangGuard) > 0);
            Assert.False(request.IsDone);

            request.Dispose();

            // Runs into the hang guard unless the client really closed its end.
            await ReadUntilClosed(stream, buffer).WaitAsync(HangGuard);
            // Disposal must complete the request without faulting or canceling the task, because
            // this await would then throw.
            await request.Completion.WaitAsync(HangGuard);
            Assert.True(request.IsDone);
            Assert.NotNull(request.Error);
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>
    /// Reads until 0 bytes, the sign of an orderly close; a connection left open would keep it
    /// waiting.
    /// </summary>
    private static async Task ReadUntilClosed(NetworkStream stream, byte[] buffer)
    {
        try
        {
            while (await stream.ReadAsync(buffer) > 0)
            {
            }
        }
        catch (IOException)
        {
            // A reset closes it too.
        }
    }

    private static async Task Finish(HttpRequest request)
    {
        await request.Completion.WaitAsync(HangGuard);
        Assert.True(request.IsDone);
    }
}
