/*
 * Stores properties in two dictionaries by type, with Color and Brightness as shortcuts to the two
 * well-known names. Setting an unknown name adds it, and reading one returns a default instead of
 * throwing.
 */
namespace Blitz.Engine.Rendering;

/// <summary>
/// A renderer's own material: named float and colour properties. The backend reads
/// "_Color" as a tint and "_Brightness" as additive brightening.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string BrightnessProperty = "_Brightness";

    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();

    public Material(BlendMode blendMode = BlendMode.Alpha)
    {
        BlendMode = blendMode;
        // Seeded with neutral values, so HasProperty is true for both names from the start.
        colors[ColorProperty] = Color.White;
        floats[BrightnessProperty] = 0f;
    }

    public BlendMode BlendMode { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public float Brightness
    {
        get => GetFloat(BrightnessProperty);
        set => SetFloat(BrightnessProperty, value);
    }

    /// <summary>
    /// Floats and colours are separate, so one name can exist as both.
    /// </summary>
    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name);

    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>
    /// A missing colour reads as transparent black, not white; use HasProperty to tell it from a
    /// stored one.
    /// </summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Color.Clear;

    public void SetColor(string name, Color value) => colors[name] = value;

    public Material Clone()
    {
        // The constructor seeds the two defaults and the loops overwrite them; the copy has its
        // own dictionaries, so later changes stay separate.
        var copy = new Material(BlendMode);
        foreach (var (name, value) in floats)
        {
            copy.floats[name] = value;
        }

        foreach (var (name, value) in colors)
        {
            copy.colors[name] = value;
        }

        return copy;
    }
}
