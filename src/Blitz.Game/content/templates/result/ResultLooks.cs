using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content.Templates.Result;

/// <summary>Small pieces the result and ranking screens share on top of the kit: sliced kit pictures, rules and hints.</summary>
public static class ResultLooks
{
    /// <summary>A kit picture in nine pieces filling <paramref name="rect"/>, its glow reaching outside it.</summary>
    public static Image Sliced(UiKit kit, RectTransform rect, UiSlice slice, string name = "Picture")
    {
        var picture = kit.Fill(rect.SceneObject, name);
        picture.Stretch(-slice.Margin, -slice.Margin, -slice.Margin, -slice.Margin);
        var image = picture.SceneObject.AddComponent<Image>();
        image.Sprite = slice.Sprite;
        image.Type = ImageType.Sliced;
        image.Border = slice.Border;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The thin glowing rule of the kit's headings, across <paramref name="width"/>.</summary>
    public static Image Rule(UiKit kit, SceneObject parent, string name, float down, float width)
    {
        var rule = kit.Rect(parent, name, UiPlace.Top(down, width, kit.Art.Divider.Rectangle.Height));
        var image = rule.SceneObject.AddComponent<Image>();
        image.Sprite = kit.Art.Divider;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A one-line label that never wraps.</summary>
    public static Text Line(UiKit kit, SceneObject parent, string name, string text, UiPlace place, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = kit.Label(parent, name, text, place, size, color, alignment);
        label.Wrap = false;
        return label;
    }
}
