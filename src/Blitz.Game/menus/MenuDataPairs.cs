using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Menus;

/// <summary>The authored menus, looked up by name once built.</summary>
public sealed class MenuDataPairs : DataKeyPairs<string, List<RectTransform>, MenuData>
{
}
