using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blitz.Engine.Tweens;

namespace Blitz.Game.Foundation.Assets;

/// <summary>
/// Reads the fields of one JSON object of a data asset by name. A wrong value is noted as a fault with its file
/// and field path and the default is kept, so one load reports every fault instead of stopping at the first.
/// </summary>
public sealed class DataAssetFields
{
    private readonly string prefix;
    private readonly JsonElement element;
    private readonly List<DataAssetFault> faults;
    private readonly List<string> known = new();

    public DataAssetFields(string file, string prefix, JsonElement element, List<DataAssetFault> faults)
    {
        File = file;
        this.prefix = prefix;
        this.element = element;
        this.faults = faults;
    }

    public string File { get; }

    /// <summary>The path of a field of this object from the file's top; the empty name is the object itself.</summary>
    public string PathOf(string name) => (prefix.Length, name.Length) switch
    {
        (0, _) => name,
        (_, 0) => prefix,
        _ => name[0] == '[' ? prefix + name : $"{prefix}.{name}",
    };

    public void Error(string name, string message) => faults.Add(new DataAssetFault(File, PathOf(name), message));

    public bool TryGet(string name, out JsonElement value)
    {
        if (!known.Contains(name))
        {
            known.Add(name);
        }

        return element.TryGetProperty(name, out value);
    }

    public bool Has(string name) => TryGet(name, out _);

    public float Float(string name, float fallback, float minimum = float.NegativeInfinity)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            Error(name, $"expected a finite number, found {Describe(value)}");
            return fallback;
        }

        if (number < minimum)
        {
            Error(name, string.Create(CultureInfo.InvariantCulture, $"must be at least {minimum}, found {number}"));
            return fallback;
        }

        return number;
    }

    public int Int(string name, int fallback, int minimum = int.MinValue)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Error(name, $"expected a whole number, found {Describe(value)}");
            return fallback;
        }

        if (number < minimum)
        {
            Error(name, string.Create(CultureInfo.InvariantCulture, $"must be at least {minimum}, found {number}"));
            return fallback;
        }

        return number;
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

        Error(name, $"expected true or false, found {Describe(value)}");
        return fallback;
    }

    public string String(string name, string fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString()!;
        }

        Error(name, $"expected a string, found {Describe(value)}");
        return fallback;
    }

    /// <summary>The id of another asset or a name of the game; absent or null means none.</summary>
    public string? Reference(string name)
    {
        if (!TryGet(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString();
        }

        Error(name, $"expected a name or null, found {Describe(value)}");
        return null;
    }

    /// <summary>Like <see cref="Reference"/>, but none is a fault, <paramref name="why"/> saying what the name is for.</summary>
    public string? RequiredReference(string name, string why)
    {
        if (!TryGet(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            Error(name, $"missing; {why}");
            return null;
        }

        return Reference(name);
    }

    /// <summary>A value of the enumeration by its name or its number.</summary>
    public TEnum Enum<TEnum>(string name, TEnum fallback)
        where TEnum : struct, Enum
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        // A name that is only digits would parse as a number; numbers are taken as JSON numbers only.
        if (value.ValueKind == JsonValueKind.String && !int.TryParse(value.GetString(), out _)
            && System.Enum.TryParse<TEnum>(value.GetString(), ignoreCase: false, out var parsed) && System.Enum.IsDefined(parsed))
        {
            return parsed;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && System.Enum.IsDefined(typeof(TEnum), number))
        {
            return (TEnum)(object)number;
        }

        var names = System.Enum.GetValues<TEnum>().Select(v => $"{v} ({Convert.ToInt32(v, CultureInfo.InvariantCulture)})");
        Error(name, $"unknown value {Describe(value)}; known: {string.Join(", ", names)}");
        return fallback;
    }

    /// <summary>[x, y] or [x, y, z].</summary>
    public Vector3 Vector(string name, Vector3 fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is < 2 or > 3)
        {
            Error(name, $"expected [x, y] or [x, y, z], found {Describe(value)}");
            return fallback;
        }

        var parts = new float[3];
        var index = 0;
        var whole = true;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out var number) && float.IsFinite(number))
            {
                parts[index] = number;
            }
            else
            {
                Error($"{name}[{index}]", $"expected a finite number, found {Describe(item)}");
                whole = false;
            }

            index++;
        }

        return whole ? new Vector3(parts[0], parts[1], parts[2]) : fallback;
    }

    /// <summary>A list of keys, each with a time, a value and optional tangents.</summary>
    public AnimationCurve Curve(string name, AnimationCurve fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 0)
        {
            Error(name, "expected a non-empty array of keys, found an empty one");
            return fallback;
        }

        var items = Items(name, "a non-empty array of keys");
        if (items is null)
        {
            return fallback;
        }

        var keys = new List<Keyframe>();
        foreach (var key in items)
        {
            if (!key.Has("time") || !key.Has("value"))
            {
                key.Error(string.Empty, "a key needs both a time and a value");
            }

            keys.Add(new Keyframe(key.Float("time", 0f), key.Float("value", 0f), key.Float("inTangent", 0f), key.Float("outTangent", 0f)));
            key.RejectUnknownFields();
        }

        return new AnimationCurve(keys.ToArray());
    }

    /// <summary>A nested object's reader; none when the field is absent or is not an object (a fault).</summary>
    public DataAssetFields? Object(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            return new DataAssetFields(File, PathOf(name), value, faults);
        }

        Error(name, $"expected an object, found {Describe(value)}");
        return null;
    }

    /// <summary>
    /// The readers of an array of objects, <paramref name="expected"/> naming it in faults; none when the field is
    /// absent or is not an array (a fault). An item that is not an object is a fault and left out.
    /// </summary>
    public IReadOnlyList<DataAssetFields>? Items(string name, string expected)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(name, $"expected {expected}, found {Describe(value)}");
            return null;
        }

        var items = new List<DataAssetFields>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            var path = $"{name}[{index++}]";
            if (item.ValueKind == JsonValueKind.Object)
            {
                items.Add(new DataAssetFields(File, PathOf(path), item, faults));
            }
            else
            {
                Error(path, $"expected an object, found {Describe(item)}");
            }
        }

        return items;
    }

    /// <summary>Call after reading every field: names the asset does not have are faults (a misspelt field would otherwise be lost).</summary>
    public void RejectUnknownFields()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                Error(property.Name, $"unknown field; known: {string.Join(", ", known)}");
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
