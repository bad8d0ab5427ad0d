using Blitz.Engine.Core;

namespace Blitz.Game.Menus;

/// <summary>Holds a list of words authored on a scene object; no behaviour of its own.</summary>
public sealed class WordDataGeneratorBehaviour : Component
{
    /// <summary>Authored.</summary>
    public string[] _words = [];
}
