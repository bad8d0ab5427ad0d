/*
 * Turns the preference entries into the bytes of one file and back, doing no disk work itself.
 * Encoding builds the JSON payload first, because the header in front of it carries its checksum.
 * Decoding goes the other way and stops at the first fault: header shape, version, checksum, then
 * the payload entry by entry. The outcome is all or nothing, so PreferenceStore can set a refused
 * file aside and turn to the backup.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Blitz.Engine.Preferences;

/// <summary>
/// The preference file: a header line "blitz-preferences VERSION SHA256" and then a JSON payload,
/// the checksum covering the payload bytes exactly, so a torn or altered file is never taken for values.
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// Written into the header and compared as exact text on reading, so raising it makes files
    /// with the earlier number unreadable.
    /// </summary>
    public const int Version = 1;
    private const string Magic = "blitz-preferences";

    /// <summary>
    /// Each entry becomes an object whose one property names the type, so volume = 5 is written as
    /// {"volume":{"int":5}} and reads back as an int, not a float.
    /// </summary>
    public static byte[] Encode(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var payload = new MemoryStream();
        // The writer buffers, so it must be disposed before the payload bytes are taken below.
        using (var json = new Utf8JsonWriter(payload))
        {
            json.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber("int", value.IntValue);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                        json.WriteNumber("float", value.FloatValue);
                        break;
                    // JSON has no number for NaN or the infinities and WriteNumber throws on them,
                    // so they go as text.
                    case PreferenceKind.Float:
                        json.WriteString("float", value.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("string", value.StringValue);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        var body = payload.ToArray();
        var header = Encoding.ASCII.GetBytes(
            $"{Magic} {Version.ToString(CultureInfo.InvariantCulture)} {Convert.ToHexStringLower(SHA256.HashData(body))}\n");
        return [.. header, .. body];
    }

    /// <summary>Reads a whole file; on any fault answers null and says what was wrong.</summary>
    public static Dictionary<string, PreferenceValue>? TryDecode(byte[] file, out string fault)
    {
        var newline = Array.IndexOf(file, (byte)'\n');
        if (newline < 0)
        {
            fault = file.Length == 0 ? "the file is empty" : "the header line is incomplete";
            return null;
        }

        var header = Encoding.ASCII.GetString(file, 0, newline).Split(' ');
        if (header.Length != 3 || header[0] != Magic)
        {
            fault = "the header line is not a preference header";
            return null;
        }

        // Checked before the checksum, so a file of another version is reported as that and not as
        // damaged.
        if (header[1] != Version.ToString(CultureInfo.InvariantCulture))
        {
            fault = $"format version {header[1]} is not supported";
            return null;
        }

        var body = file.AsSpan(newline + 1);
        // The comparison is case-sensitive, which fits the lowercase hex that Encode writes.
        if (!string.Equals(header[2], Convert.ToHexStringLower(SHA256.HashData(body)), StringComparison.Ordinal))
        {
            fault = "the checksum does not match the contents";
            return null;
        }

        try
        {
            return DecodePayload(body.ToArray(), out fault);
        }
        catch (JsonException e)
        {
            fault = $"the payload is not valid JSON ({e.Message})";
            return null;
        }
    }

    private static Dictionary<string, PreferenceValue>? DecodePayload(byte[] body, out string fault)
    {
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            fault = "the payload is not an object";
            return null;
        }

        // Ordinal keys match the store's own dictionary: "Volume" and "volume" are two entries.
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var value = DecodeValue(entry.Value);
            if (value is null)
            {
                fault = $"the value of \"{entry.Name}\" is not a typed int, float or string";
                return null;
            }

            // JsonDocument lets repeated names through, so they are caught here.
            if (!values.TryAdd(entry.Name, value.Value))
            {
                fault = $"the key \"{entry.Name}\" appears twice";
                return null;
            }
        }

        fault = string.Empty;
        return values;
    }

    /// <summary>
    /// Null unless the object has exactly one property of a known type: {"int":5} gives 5, while
    /// {}, {"int":5,"float":1} and {"int":2147483648}, one above the int range, are refused.
    /// </summary>
    private static PreferenceValue? DecodeValue(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        using var properties = element.EnumerateObject();
        if (!properties.MoveNext())
        {
            return null;
        }

        var typed = properties.Current;
        if (properties.MoveNext())
        {
            return null;
        }

        return (typed.Name, typed.Value.ValueKind) switch
        {
            ("int", JsonValueKind.Number) when typed.Value.TryGetInt32(out var i) => PreferenceValue.Of(i),
            ("float", JsonValueKind.Number) when typed.Value.TryGetSingle(out var f) && float.IsFinite(f) => PreferenceValue.Of(f),
            ("float", JsonValueKind.String) when IsNonFinite(typed.Value.GetString(), out var f) => PreferenceValue.Of(f),
            ("string", JsonValueKind.String) => PreferenceValue.Of(typed.Value.GetString()!),
            _ => null,
        };
    }

    /// <summary>
    /// Accepts "NaN" but not "1.5", since a finite float must be stored as a JSON number.
    /// </summary>
    private static bool IsNonFinite(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && !float.IsFinite(value);
}
