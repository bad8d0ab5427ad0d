using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.Templates;

/// <summary>Small builders for the UI objects the templates are made of.</summary>
public static class UiObjects
{
    public const string UILayer = "UI";

    /// <summary>A UI child anchored at a point of its parent, its pivot there too.</summary>
    public static RectTransform Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Layer = UILayer;
        var rect = RectTransform.Ensure(child);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A UI child covering its whole parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Layer = UILayer;
        var rect = RectTransform.Ensure(child);
        rect.Stretch();
        return rect;
    }
}
