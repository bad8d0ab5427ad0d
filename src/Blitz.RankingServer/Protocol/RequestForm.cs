using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Blitz.RankingServer.Protocol;

/// <summary>
/// An urlencoded form body read within a size limit into a pooled buffer. Fields are found and
/// decoded when asked for, each must be given exactly once, and ids and numbers only in their
/// canonical spelling. Dispose it to hand the buffer back.
/// </summary>
internal readonly struct RequestForm : IDisposable
{
    public const int MaxBodyBytes = 4096;
    public const int MaxNameLength = 32;
    public const int MaxAmount = 100;

    private const string UrlEncoded = "application/x-www-form-urlencoded";

    private readonly byte[] buffer;
    private readonly int length;

    private RequestForm(byte[] buffer, int length)
    {
        this.buffer = buffer;
        this.length = length;
    }

    public static async ValueTask<RequestForm> ReadAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        if (!IsUrlEncoded(request.ContentType))
        {
            throw new MalformedRequestException("expected an application/x-www-form-urlencoded body");
        }
        if (request.ContentLength > MaxBodyBytes)
        {
            throw new MalformedRequestException("body too large");
        }
        var buffer = ArrayPool<byte>.Shared.Rent(MaxBodyBytes + 1);
        try
        {
            var length = 0;
            int read;
            while (length <= MaxBodyBytes
                && (read = await request.Body.ReadAsync(buffer.AsMemory(length, MaxBodyBytes + 1 - length), cancellationToken)) > 0)
            {
                length += read;
            }
            if (length > MaxBodyBytes)
            {
                throw new MalformedRequestException("body too large");
            }
            return new RequestForm(buffer, length);
        }
        catch (Exception exception)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            // A broken chunk or a body that trickles in is the client's fault, not the server's.
            if (exception is BadHttpRequestException badRequest)
            {
                throw new MalformedRequestException(
                    badRequest.StatusCode == StatusCodes.Status408RequestTimeout ? "body sent too slowly" : "unreadable body",
                    badRequest.StatusCode);
            }
            throw;
        }
    }

    /// <summary>A player id: the hyphenated 36-character UUID.</summary>
    public Guid UserId()
    {
        Span<byte> text = stackalloc byte[CanonicalText.UuidLength];
        if (!TryDecodeAscii(Field(FormField.UserId), text, out var written)
            || !CanonicalText.TryParseUuid(text[..written], out var id))
        {
            throw new MalformedRequestException("user_id is not a UUID");
        }
        return id;
    }

    /// <summary>A number from 0 to <paramref name="max"/> in plain decimal digits.</summary>
    public int Number(FormField field, int max = int.MaxValue)
    {
        Span<byte> text = stackalloc byte[CanonicalText.MaxDigits];
        if (!TryDecodeAscii(Field(field), text, out var written)
            || !CanonicalText.TryParseNumber(text[..written], max, out var value))
        {
            throw new MalformedRequestException(
                $"{field.Name} must be a whole number from 0 to {max.ToString(CultureInfo.InvariantCulture)}");
        }
        return value;
    }

    /// <summary>The name as sent, decoded the way browsers and the framework's form reader do it.</summary>
    public string UserName()
    {
        var field = Field(FormField.UserName);
        var name = PlainlyEncoded(field) ?? Uri.UnescapeDataString(Encoding.UTF8.GetString(field).Replace('+', ' '));
        if (name.Length > MaxNameLength)
        {
            throw new MalformedRequestException("user_name is longer than 32 characters");
        }
        return name;
    }

    public void Dispose() => ArrayPool<byte>.Shared.Return(buffer);

    /// <summary>
    /// The usual case in one string: ASCII with whole escapes that give UTF-8, which the general
    /// decoding above turns into exactly these characters. Null for anything else.
    /// </summary>
    private static string? PlainlyEncoded(ReadOnlySpan<byte> encoded)
    {
        const int MaxPlain = 512;
        if (encoded.Length > MaxPlain || !Ascii.IsValid(encoded))
        {
            return null;
        }
        Span<byte> decoded = stackalloc byte[MaxPlain];
        return TryDecodeAscii(encoded, decoded, out var written) && Utf8.IsValid(decoded[..written])
            ? Encoding.UTF8.GetString(decoded[..written])
            : null;
    }

    private static bool IsUrlEncoded(string? contentType) =>
        contentType is not null
        && contentType.StartsWith(UrlEncoded, StringComparison.OrdinalIgnoreCase)
        && (contentType.Length == UrlEncoded.Length || contentType[UrlEncoded.Length] is ';' or ' ' or '\t');

    /// <summary>The still-encoded value of the one field named <paramref name="field"/>.</summary>
    private ReadOnlySpan<byte> Field(FormField field)
    {
        var body = buffer.AsSpan(0, length);
        var found = false;
        ReadOnlySpan<byte> value = default;
        while (!body.IsEmpty)
        {
            var end = body.IndexOf((byte)'&');
            var pair = end < 0 ? body : body[..end];
            body = end < 0 ? default : body[(end + 1)..];
            var equals = pair.IndexOf((byte)'=');
            // Like the framework's reader: a pair without "=" is no field at all.
            if (equals < 0 || !KeyIs(pair[..equals], field.Utf8))
            {
                continue;
            }
            if (found)
            {
                throw new MalformedRequestException($"{field.Name} is given more than once");
            }
            found = true;
            value = pair[(equals + 1)..];
        }
        if (!found)
        {
            throw new MalformedRequestException($"{field.Name} is missing");
        }
        return value;
    }

    private static bool KeyIs(ReadOnlySpan<byte> encoded, ReadOnlySpan<byte> name)
    {
        Span<byte> decoded = stackalloc byte[name.Length];
        return TryDecodeAscii(encoded, decoded, out var written) && decoded[..written].SequenceEqual(name);
    }

    /// <summary>Percent- and plus-decodes into <paramref name="destination"/>; false when it does not fit or an escape is broken.</summary>
    private static bool TryDecodeAscii(ReadOnlySpan<byte> encoded, Span<byte> destination, out int written)
    {
        written = 0;
        for (var i = 0; i < encoded.Length; i++)
        {
            if (written == destination.Length)
            {
                return false;
            }
            var next = encoded[i];
            if (next == '+')
            {
                next = (byte)' ';
            }
            else if (next == '%')
            {
                if (i + 2 >= encoded.Length)
                {
                    return false;
                }
                var high = HexValue(encoded[i + 1]);
                var low = HexValue(encoded[i + 2]);
                if (high < 0 || low < 0)
                {
                    return false;
                }
                next = (byte)(high * 16 + low);
                i += 2;
            }
            destination[written++] = next;
        }
        return true;
    }

    private static int HexValue(byte digit) => digit switch
    {
        >= (byte)'0' and <= (byte)'9' => digit - '0',
        >= (byte)'a' and <= (byte)'f' => digit - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => digit - 'A' + 10,
        _ => -1,
    };
}
