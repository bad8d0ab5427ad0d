using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Menus;

/// <summary>Names the label a list of words is shown in; no behaviour of its own.</summary>
public sealed class WordViewBehaviour : Component
{
    /// <summary>Authored.</summary>
    public Text? _wordView;
}
