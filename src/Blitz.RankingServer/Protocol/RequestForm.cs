using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

namespace Blitz.RankingServer.Protocol;

/// <summary>The fields of an urlencoded form body, read within a size limit, each field at most once.</summary>
internal sealed class RequestForm
{
    public const int MaxBodyBytes = 4096;
    public const int MaxNameLength = 32;
    public const int MaxAmount = 100;

    private readonly Dictionary<string, StringValues> fields;

    private RequestForm(Dictionary<string, StringValues> fields) => this.fields = fields;

    public static async Task<RequestForm> ReadAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        if (!request.HasFormContentType
            || !request.ContentType!.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            throw new MalformedRequestException("expected an application/x-www-form-urlencoded body");
        }
        if (request.ContentLength > MaxBodyBytes)
        {
            throw new MalformedRequestException("body too large");
        }
        var buffer = new byte[MaxBodyBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length
            && (read = await request.Body.ReadAsync(buffer.AsMemory(length), cancellationToken)) > 0)
        {
            length += read;
        }
        if (length > MaxBodyBytes)
        {
            throw new MalformedRequestException("body too large");
        }
        try
        {
            using var reader = new FormReader(Encoding.UTF8.GetString(buffer, 0, length));
            return new RequestForm(reader.ReadForm());
        }
        catch (InvalidDataException)
        {
            throw new MalformedRequestException("unreadable form");
        }
    }

    /// <summary>A player id in the hyphenated 36-character form.</summary>
    public Guid UserId()
    {
        if (!Guid.TryParseExact(Field("user_id"), "D", out var id))
        {
            throw new MalformedRequestException("user_id is not a UUID");
        }
        return id;
    }

    /// <summary>A non-negative 32-bit number written in ASCII digits only.</summary>
    public int Number(string name, int max = int.MaxValue)
    {
        var text = Field(name);
        if (text.Length == 0 || text.Length > 10
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            || value > max)
        {
            throw new MalformedRequestException(
                $"{name} must be a whole number from 0 to {max.ToString(CultureInfo.InvariantCulture)}");
        }
        return value;
    }

    public string UserName()
    {
        var name = Field("user_name");
        if (name.Length > MaxNameLength)
        {
            throw new MalformedRequestException("user_name is longer than 32 characters");
        }
        return name;
    }

    private string Field(string name)
    {
        if (!fields.TryGetValue(name, out var values))
        {
            throw new MalformedRequestException($"{name} is missing");
        }
        if (values.Count != 1)
        {
            throw new MalformedRequestException($"{name} is given more than once");
        }
        return values[0] ?? string.Empty;
    }
}
