using System.Text.Json;

namespace Blitz.Engine.Json;

/// <summary>
/// Plain records to and from JSON by exact field name: public fields count, fields missing from
/// the text keep the values the record starts with, names the record lacks are ignored.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <exception cref="FormatException">The text is not JSON, does not fit <typeparamref name="T"/>, or is null.</exception>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Not a valid {typeof(T).Name} record: {e.Message}", e);
        }

        return record ?? throw new FormatException($"Not a valid {typeof(T).Name} record: the JSON is null");
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
