using System.Net.Sockets;
using System.Text;

namespace Blitz.RankingServer.Tests.Support;

/// <summary>Requests written byte for byte, for what an HTTP client library would refuse or repair.</summary>
public static class RawHttp
{
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Sends <paramref name="request"/> as it stands and answers the status of the reply, 0 when none came.</summary>
    public static async Task<int> SendAsync(Uri server, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.UTF8.GetBytes(request));
        using var timeout = new CancellationTokenSource(AnswerTimeout);
        var answer = new List<byte>();
        var buffer = new byte[4096];
        try
        {
            int read;
            while (!HasStatusLine(answer) && (read = await stream.ReadAsync(buffer, timeout.Token)) > 0)
            {
                answer.AddRange(buffer.AsSpan(0, read));
            }
        }
        catch (IOException)
        {
        }
        var text = Encoding.ASCII.GetString(answer.ToArray());
        return text.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) && text.Length >= 12 ? int.Parse(text.AsSpan(9, 3)) : 0;
    }

    private static bool HasStatusLine(List<byte> answer) => answer.Contains((byte)'\n');
}
