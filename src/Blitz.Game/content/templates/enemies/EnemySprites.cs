using Blitz.Engine.Rendering;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Content.Templates.Enemies;

/// <summary>The enemy side's pictures, from the shared generated art; see <see cref="EnemyArt"/> and <see cref="BossArt"/> for the names.</summary>
internal sealed class EnemySprites
{
    private static CharacterArt Art => GameContent.Shared.Characters;

    public Sprite BossBody => Art.Boss.Body;

    public Sprite Spark => Art.Effects.Spark;

    public Sprite Flash => Art.Effects.Flash;

    public Sprite Ring => Art.Effects.Ring;

    public Sprite Debris => Art.Effects.Debris;

    public Sprite Smoke => Art.Effects.Smoke;

    public Sprite Panel => Art.Effects.Panel;

    /// <summary>A mob look by name: "dart", "saucer", "crab", "manta", "spinner", "tank", "wasp", "orb-drone".</summary>
    public Sprite Mob(string name) => Art.Mobs.Mob(name);

    /// <summary>A boss part look by name: "wing-left", "wing-right", "cannon-pod", "core", "tail-turret", "missile-bay".</summary>
    public Sprite BossPart(string name) => Art.Boss.Part(name);
}
