using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Menus;

/// <summary>A menu's name and the screen rectangles it is made of; a rectangle may belong to several menus.</summary>
public sealed class MenuData : Pair<string, List<RectTransform>>
{
    public MenuData()
    {
    }

    public MenuData(string key, List<RectTransform> value)
        : base(key, value)
    {
    }
}
