/*
 * Describes the player's ship as an object template whose callback builds the root and its
 * children: a barrier, a hit box and the dot that marks it. PlayerBehaviour on the root is the
 * centre, receiving the starting stock, the bomb template, the barrier object and the barrage data
 * and manager. Bullets belong to a holder outside the ship's hierarchy, so they outlive it.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Barrage;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>The player's ship: the ship itself, its flight in from below, a small hit box that enemy fire looks for, a barrier and a bomb.</summary>
public static class PlayerShipTemplate
{
    public const string PlayerTag = "Player";
    public const string PlayerLayer = "Player";
    public const float HitBoxRadius = 0.08f;
    public const int StartingLives = 3;
    public const int StartingBombs = 2;
    public const int AttackPoint = 100;
    public const string BarrageId = "player_main";
    public const string ShotCommonId = "player";

    public static ObjectTemplate Create() => new("Player", root =>
    {
        var world = root.World;
        root.Layer = PlayerLayer;
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = PlayerArt.Ship;
        body.SortingLayerName = BattleSortingLayers.Player;

        var barrier = world.CreateObject("Barrier", root.Transform);
        barrier.Layer = PlayerLayer;
        var shield = barrier.AddComponent<SpriteRenderer>();
        shield.Sprite = PlayerArt.Barrier;
        shield.SortingLayerName = BattleSortingLayers.Player;
        shield.SortingOrder = 1;
        barrier.AddComponent<BarrierPulseBehaviour>();
        // The barrier starts hidden. Switching it on later also restarts its pulse, through
        // BarrierPulseBehaviour.OnEnable.
        barrier.SetActive(false);

        var player = root.AddComponent<PlayerBehaviour>();
        root.AddComponent<PlayerEntryBehaviour>();
        // The play menu prints these same two constants, so the rules shown there match the stock
        // given here.
        player.status.lives.value = StartingLives;
        player.status.bombsNumber.value = StartingBombs;
        player.bombTemplate = PlayerBombTemplate.Create();
        player.barrierEffectObject = barrier;
        player._attackPoint = AttackPoint;
        player.barrageData = BarrageLibrary.Of(world).Barrage(BarrageId);
        player.barrageManager = PlayerBarrageHolder.Make(root, ShotCommonId);

        var hitBox = world.CreateObject("HitBox", root.Transform);
        // The tag goes on this child and is not set on the root here, so a search by tag finds the
        // small hit box, not the whole ship.
        hitBox.Tag = PlayerTag;
        hitBox.Layer = PlayerLayer;
        hitBox.AddComponent<CircleCollider2D>().Radius = HitBoxRadius;
        var collision = hitBox.AddComponent<PlayerCollisionBehaviour>();
        // Collisions are detected on the child but concern the ship, so the root is passed as the
        // target.
        collision._target = root;
        collision._positionOffset = new Vector3(0f, -0.05f, 0f);
        // The marker takes the collision's own offset, so moving the hit box by changing that
        // value moves the dot with it.
        HitBoxMarkerTemplate.Add(root, collision._positionOffset);
    });
}
