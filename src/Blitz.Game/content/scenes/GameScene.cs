/*
 * Fills a world with everything a battle needs and keeps no state of its own. Build goes from
 * camera and backdrop through physics layers and pools to the managers and the HUD. Some templates
 * are instantiated on the spot, while those for the ship, its options and the enemy generator are
 * only handed to the managers.
 */
using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Templates;
using Blitz.Game.Content.Templates.Barrage;
using Blitz.Game.Content.Templates.Enemies;
using Blitz.Game.Content.Templates.Player;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// The battle scene: camera over the deep-space backdrop, bullet and effect pools, touch input, battle
/// manager with the ship, options and the enemy generator, timer, score keeper and settings, bitmap font,
/// HUD and audio.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// Half of SceneryArt.ViewHeight, so one backdrop tile fills the view from top to bottom.
    /// MenuStage uses it for its camera too.
    /// </summary>
    public const float CameraHalfHeight = 5f;

    public static void Build(World world, GameContent content)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.BackgroundColor = new Color(SceneryArt.SpaceColor.R, SceneryArt.SpaceColor.G, SceneryArt.SpaceColor.B);
        // Sorting layers are registered before the first sprites are created, just as the
        // barrage's physics layers are applied before its pools.
        BattleSortingLayers.Register(world.Rendering);
        world.Instantiate(BackdropTemplate.Create(content.Scenery));

        BarrageLayers.Apply(world.Physics);
        world.Instantiate(BarragePoolTemplates.BulletPool());
        world.Instantiate(BarragePoolTemplates.EffectPool());

        PersistentManagers.EnsureAudio(world, content);
        PersistentManagers.EnsureBattleKeepers(world);
        EnemyLayers.Apply(world.Physics);
        world.CreateObject("InputManager").AddComponent<InputManagerSingletonBehaviour>();
        var gameManager = world.CreateObject("GameManager").AddComponent<GameManagerSingletonBehaviour>();
        // Set only after AddComponent has returned, so the manager cannot count on either template
        // while it is being added.
        gameManager.EnemyGeneratorTemplate = EnemyTemplates.Of(world).Generator;
        gameManager.PlayerTemplate = PlayerShipTemplate.Create();
        world.CreateObject("PlayerOptionManager").AddComponent<PlayerOptionManagerSingletonBehaviour>().playerOptionTemplate = PlayerOptionTemplate.Create();
        world.CreateObject("TimerManager").AddComponent<TimerManagerSingletonBehaviour>();
        world.Instantiate(BitmapFontResourcesTemplate.Create(content));
        world.Instantiate(HudTemplate.Create(content));
    }
}
