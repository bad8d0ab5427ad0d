using System.Text;
using Blitz.RankingServer.Protocol;
using Microsoft.AspNetCore.Http;

namespace Blitz.RankingServer.Tests;

public class RequestFormTests
{
    // Each encoded name must come out as the framework's way of decoding a form gives it,
    // whichever way the server takes: well-formed escapes, and those it must leave as sent.
    [Theory]
    [InlineData("tanaka")]
    [InlineData("a+b")]
    [InlineData("a%2Bb")]
    [InlineData("100%25")]
    [InlineData("%E3%81%9F%E3%81%aa%E3%81%8B")]
    [InlineData("%EF%BC%81x%E3%82%A2")]
    [InlineData("%E3%81")]
    [InlineData("%ED%A0%80")]
    [InlineData("%zz")]
    [InlineData("50%")]
    [InlineData("\u305f\u306a")]
    public async Task A_name_is_decoded_as_the_form_reader_decodes_it(string encoded)
    {
        var body = Encoding.UTF8.GetBytes("user_name=" + encoded);
        var context = new DefaultHttpContext();
        context.Request.ContentType = "application/x-www-form-urlencoded";
        context.Request.ContentLength = body.Length;
        context.Request.Body = new MemoryStream(body);

        using var form = await RequestForm.ReadAsync(context.Request, CancellationToken.None);

        Assert.Equal(Uri.UnescapeDataString(encoded.Replace('+', ' ')), form.UserName());
    }
}
