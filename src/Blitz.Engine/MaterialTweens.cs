using Blitz.Engine.Rendering;
using Blitz.Engine.Tweens;

namespace Blitz.Engine;

/// <summary>
/// Tween starters on a material. A material belongs to no world of its own, so these run on the world
/// the calling code runs in (<see cref="World.Current"/>); bind the tween to its renderer with <see cref="Tween.SetLink"/>.
/// </summary>
public static class MaterialTweens
{
    public static Tween TweenColor(this Material material, string propertyName, Color endColor, float duration) =>
        CurrentEngine().MaterialColor(material, propertyName, endColor, duration);

    public static Tween TweenColor(this Material material, Color endColor, float duration) =>
        CurrentEngine().MaterialColor(material, Material.ColorProperty, endColor, duration);

    private static TweenEngine CurrentEngine() =>
        (World.Current ?? throw new InvalidOperationException("A material tween needs a running world; start it from that world's code or through world.Tweens.MaterialColor."))
            .Tweens;
}
