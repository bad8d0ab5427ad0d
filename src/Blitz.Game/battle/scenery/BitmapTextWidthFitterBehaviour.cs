using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Battle.Scenery;

/// <summary>
/// Gives each character image of a bitmap-text row the width its sprite has at the row's height, so the
/// row's layout packs the characters by their own widths. Placed before the row's layout group, whose
/// layout then runs on the widths of the same frame.
/// </summary>
public sealed class BitmapTextWidthFitterBehaviour : Component
{
    protected override void LateUpdate()
    {
        var height = RectTransform.Ensure(SceneObject).Size.Y;
        foreach (var child in Transform.Children)
        {
            var image = child.SceneObject.GetComponent<Image>();
            var element = child.SceneObject.GetComponent<LayoutElement>();
            if (image?.Sprite is not { } sprite || element is null || sprite.Rectangle.Height <= 0)
            {
                continue;
            }

            element.PreferredWidth = height * sprite.Rectangle.Width / sprite.Rectangle.Height;
        }
    }
}
