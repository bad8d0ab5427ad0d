/*
 * Wraps one JSON object and hands out its properties as typed values: an absent or null field
 * gives the caller's fallback, while a present field of the wrong kind throws. The constructor
 * checks shape and names first, so the getters work on an object with known fields only. Nothing
 * is collected; the first problem throws an EnemyDataException with the file and the field path.
 * Curve wraps each key of its list in another instance, and the prefix it passes keeps that path
 * complete.
 */
using System.Numerics;
using System.Text.Json;
using Blitz.Engine.Tweens;

namespace Blitz.Game.Battle.Characters.Enemies.Data;

/// <summary>Reads the fields of one JSON asset object, naming the file and field of anything wrong.</summary>
internal sealed class JsonAssetFields
{
    private readonly JsonElement element;
    private readonly string prefix;
    /// <summary>
    /// Compared ordinally, so a field written in the wrong case counts as unknown.
    /// </summary>
    private readonly HashSet<string> known;

    public JsonAssetFields(string file, JsonElement element, string prefix, params string[] knownFields)
    {
        File = file;
        this.element = element;
        this.prefix = prefix;
        known = new HashSet<string>(knownFields, StringComparer.Ordinal);
        // Has to come before the loop: EnumerateObject throws its own InvalidOperationException on
        // anything but an object, which would name neither file nor field.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new EnemyDataException(file, prefix, $"expected an object, found {Describe(element)}");
        }

        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw new EnemyDataException(file, FieldName(property.Name), $"unknown field; known fields are {string.Join(", ", knownFields)}");
            }
        }
    }

    public string File { get; }

    /// <summary>
    /// With the prefix moveCurve[2], time becomes moveCurve[2].time; at the root, where the prefix
    /// is empty, the name stands alone.
    /// </summary>
    public string FieldName(string name) => prefix.Length == 0 ? name : $"{prefix}.{name}";

    /// <summary>
    /// A field written as null counts as absent, so the getters treat both alike.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Throws KeyNotFoundException for an absent field, so ask Has first, as the getters do.
    /// </summary>
    public JsonElement Get(string name) => element.GetProperty(name);

    public float Float(string name, float fallback, float minimum = float.NegativeInfinity)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = Get(name);
        // A literal beyond the range of double, such as 1e999, can parse as infinity, hence the
        // finite check.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw Error(name, $"expected a finite number, found {Describe(value)}");
        }

        // The limit is inclusive: with a minimum of 0, 0 passes and -0.1 throws. The default of
        // negative infinity lets every finite number through.
        if (number < minimum)
        {
            throw Error(name, $"must be at least {minimum}, found {number}");
        }

        return (float)number;
    }

    public int Int(string name, int fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = Get(name);
        // TryGetInt32 fails on fractions and on values outside the int range, so 1.5 and
        // 3000000000 both throw instead of being rounded or cut.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw Error(name, $"expected a whole number, found {Describe(value)}");
        }

        return number;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = Get(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, found {Describe(value)}"),
        };
    }

    /// <summary>
    /// Takes no fallback; null tells the caller that the field is absent.
    /// </summary>
    public string? String(string name)
    {
        if (!Has(name))
        {
            return null;
        }

        var value = Get(name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error(name, $"expected a string, found {Describe(value)}");
        }

        return value.GetString();
    }

    public TEnum Enum<TEnum>(string name, TEnum fallback)
        where TEnum : struct, Enum
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = Get(name);
        // TryParse also accepts digits inside a string, so "2" could pass as a member; the int
        // test turns that away. IsDefined rejects parsed values that no member has.
        if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse<TEnum>(value.GetString(), ignoreCase: false, out var parsed)
            && System.Enum.IsDefined(parsed) && !int.TryParse(value.GetString(), out _))
        {
            return parsed;
        }

        // A bare number is accepted when a member has that value. Both IsDefined with an int and
        // the unboxing cast need an enum whose underlying type is int.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && System.Enum.IsDefined(typeof(TEnum), number))
        {
            return (TEnum)(object)number;
        }

        throw Error(name, $"unknown value {value.GetRawText()}; expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public Vector3 Vector(string name, Vector3 fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = Get(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is < 2 or > 3)
        {
            throw Error(name, $"expected [x, y] or [x, y, z], found {Describe(value)}");
        }

        // Starts as zeros, so [1, 2] gives (1, 2, 0): a missing z is 0, not the z of the fallback.
        var parts = new float[3];
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !double.IsFinite(item.GetDouble()))
            {
                throw new EnemyDataException(File, $"{FieldName(name)}[{index}]", $"expected a finite number, found {Describe(item)}");
            }

            parts[index++] = (float)item.GetDouble();
        }

        return new Vector3(parts[0], parts[1], parts[2]);
    }

    public AnimationCurve Curve(string name, AnimationCurve fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = Get(name);
        // An empty list is refused, not read as the fallback; to get the fallback, leave the field
        // out.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            throw Error(name, $"expected a non-empty list of keys, found {Describe(value)}");
        }

        var keys = new List<Keyframe>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Reuses the constructor's checks for each key, so a non-object or a misspelt tangent
            // is caught with its index in the path.
            var key = new JsonAssetFields(File, item, $"{FieldName(name)}[{index}]", "time", "value", "inTangent", "outTangent");
            if (!key.Has("time") || !key.Has("value"))
            {
                throw new EnemyDataException(File, $"{FieldName(name)}[{index}]", "a key needs both a time and a value");
            }

            // Time and value are known to be present, so their 0 is never used, but a tangent left
            // out does become 0. Keys are passed on in file order.
            keys.Add(new Keyframe(key.Float("time", 0f), key.Float("value", 0f), key.Float("inTangent", 0f), key.Float("outTangent", 0f)));
            index++;
        }

        return new AnimationCurve(keys.ToArray());
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Error" and the
    /// compiler sees that the path ends there, even inside a switch expression.
    /// </summary>
    public EnemyDataException Error(string name, string problem) => new(File, FieldName(name), problem);

    /// <summary>
    /// Quotes strings, numbers and booleans but only names the kind of a list or object, which
    /// keeps messages short. A null falls to the last arm and reads "null".
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString().ToLowerInvariant(),
    };
}
