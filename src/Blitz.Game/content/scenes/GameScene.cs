using Blitz.Engine;
using Blitz.Engine.Cameras;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Templates;
using Blitz.Game.Content.Templates.Barrage;
using Blitz.Game.Content.Templates.Player;

namespace Blitz.Game.Content.Scenes;

/// <summary>
/// The battle scene: camera, touch input, battle manager with the ship, options, timer, score keeper and
/// settings, bitmap font, HUD and audio. The enemy generator joins it as it is built.
/// </summary>
public static class GameScene
{
    public const float CameraHalfHeight = 5f;

    public static void Build(World world, GameContent content)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = CameraHalfHeight;

        PersistentManagers.EnsureAudio(world, content);
        PersistentManagers.EnsureBattleKeepers(world);
        BarrageLayers.Apply(world.Physics);
        world.Instantiate(BarragePoolTemplates.BulletPool());
        world.Instantiate(BarragePoolTemplates.EffectPool());
        world.CreateObject("InputManager").AddComponent<InputManagerSingletonBehaviour>();
        world.CreateObject("GameManager").AddComponent<GameManagerSingletonBehaviour>().PlayerTemplate = PlayerShipTemplate.Create();
        world.CreateObject("PlayerOptionManager").AddComponent<PlayerOptionManagerSingletonBehaviour>().playerOptionTemplate = PlayerOptionTemplate.Create();
        world.CreateObject("TimerManager").AddComponent<TimerManagerSingletonBehaviour>();
        world.Instantiate(BitmapFontResourcesTemplate.Create(content));
        world.Instantiate(HudTemplate.Create(content));
    }
}
