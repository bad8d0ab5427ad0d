/*
 * Describes the escort craft as an object template: a sprite on the player's layer, and a
 * behaviour given its attack power and a barrage manager.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>One escort craft beside the ship.</summary>
public static class PlayerOptionTemplate
{
    public const int AttackPoint = 100;
    public const string BarrageId = "player_option";
    public const string ShotCommonId = "player_option";

    public static ObjectTemplate Create() => new("PlayerOption", root =>
    {
        root.Layer = PlayerShipTemplate.PlayerLayer;
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = PlayerArt.Option;
        body.SortingLayerName = BattleSortingLayers.Player;
        var option = root.AddComponent<PlayerOptionBehaviour>();
        option.attackPoint = AttackPoint;
        // The manager lives under a separate holder beside the craft, not as its child, so
        // destroying the craft leaves its bullets flying.
        option.barrageManager = PlayerBarrageHolder.Make(root, ShotCommonId);
    });
}
