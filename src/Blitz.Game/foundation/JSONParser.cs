using System.Text.Json;

namespace Blitz.Game.Foundation;

/// <summary>Base of records read from JSON answers: members map to public fields of the same name, exactly.</summary>
public abstract class JSONParser<T>
    where T : JSONParser<T>, new()
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Members absent from the text keep the record's defaults; members it does not know are ignored.</summary>
    public static T CreateFromJSON(string jsonString)
    {
        ArgumentNullException.ThrowIfNull(jsonString);
        return JsonSerializer.Deserialize<T>(jsonString, Options)
            ?? throw new JsonException($"The JSON text for {typeof(T).Name} is null, not an object.");
    }
}
