using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>One escort craft beside the ship.</summary>
public static class PlayerOptionTemplate
{
    public const int AttackPoint = 100;

    public static ObjectTemplate Create() => new("PlayerOption", root =>
    {
        root.Layer = PlayerShipTemplate.PlayerLayer;
        root.AddComponent<SpriteRenderer>().Sprite = PlayerArt.Option;
        root.AddComponent<PlayerOptionBehaviour>().attackPoint = AttackPoint;
    });
}
