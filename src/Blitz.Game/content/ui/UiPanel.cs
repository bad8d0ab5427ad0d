using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>A kit panel: its rectangle (what a menu switches and a pop-up grows) and the layer its content goes in.</summary>
public sealed record UiPanel(RectTransform Rect, SceneObject Content)
{
    public SceneObject Root => Rect.SceneObject;
}
