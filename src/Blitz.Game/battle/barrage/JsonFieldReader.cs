/*
 * Reads typed fields out of one JSON object, with the caller supplying the fallbacks and the error
 * list. Each typed getter goes through TryGet, which records the name as known, then checks the
 * JSON kind and either returns the value or adds an error and returns the fallback. An absent
 * field gives the fallback without an error. RejectUnknownFields compares the object's own names
 * with those recorded, so its result depends on which getters ran before it.
 */
using System.Text.Json;

namespace Blitz.Game.Battle.Barrage;

/// <summary>Reads the fields of one JSON object by name, noting every wrong type and unknown name instead of stopping at the first.</summary>
internal sealed class JsonFieldReader
{
    private readonly string file;
    private readonly string prefix;
    private readonly JsonElement element;
    /// <summary>
    /// Handed in by the caller and only appended to here, so readers given the same list gather
    /// their faults in it.
    /// </summary>
    private readonly List<BarrageDataError> errors;
    /// <summary>
    /// Names asked for so far, compared by exact case: "maxspeed" in the data does not pass for
    /// "maxSpeed".
    /// </summary>
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    public JsonFieldReader(string file, string prefix, JsonElement element, List<BarrageDataError> errors)
    {
        this.file = file;
        this.prefix = prefix;
        this.element = element;
        this.errors = errors;
    }

    /// <summary>
    /// With prefix "bulletData", "maxSpeed" becomes "bulletData.maxSpeed"; with an empty prefix it
    /// stays "maxSpeed".
    /// </summary>
    public string PathOf(string name) => prefix.Length == 0 ? name : $"{prefix}.{name}";

    public void Error(string field, string message) => errors.Add(new BarrageDataError(file, field, message));

    public bool TryGet(string name, out JsonElement value)
    {
        // Recorded before the lookup, so an optional field missing from the data is still listed
        // as known in the error text.
        known.Add(name);
        // Throws unless the element is a JSON object, so the kind must be settled before reading.
        if (element.TryGetProperty(name, out value))
        {
            return true;
        }

        return false;
    }

    public float Float(string name, float fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        // The kind is tested first because TryGetSingle throws on anything but a number; IsFinite
        // turns away a literal such as 1e999, which can parse to infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
        {
            return number;
        }

        Error(PathOf(name), $"expected a finite number, found {Describe(value)}");
        return fallback;
    }

    public int Int(string name, int fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        // A fraction such as 2.5 or a value beyond the int range such as 3000000000 fails here and
        // ends in the fallback.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return number;
        }

        Error(PathOf(name), $"expected a whole number, found {Describe(value)}");
        return fallback;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Error(PathOf(name), $"expected true or false, found {Describe(value)}");
        return fallback;
    }

    public string String(string name, string fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        // JSON null has its own kind, so it is reported as a fault, not taken as absent, and
        // GetString cannot return null here.
        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString()!;
        }

        Error(PathOf(name), $"expected a string, found {Describe(value)}");
        return fallback;
    }

    /// <summary>Call after reading every field: names the record does not have are faults (a misspelt field would otherwise be lost).</summary>
    public void RejectUnknownFields()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                Error(PathOf(property.Name), $"unknown field; known: {string.Join(", ", known)}");
            }
        }
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };
}
