namespace Blitz.Game.Content.Art;

/// <summary>Every picture of the battle's actors: the ship side, the mobs, the boss, bullets and effects.</summary>
public sealed class CharacterArt
{
    private CharacterArt(ShipArtwork ship, EnemyArt mobs, BossArt boss, BulletArt bullets, EffectArt effects)
    {
        Ship = ship;
        Mobs = mobs;
        Boss = boss;
        Bullets = bullets;
        Effects = effects;
    }

    public ShipArtwork Ship { get; }

    public EnemyArt Mobs { get; }

    public BossArt Boss { get; }

    public BulletArt Bullets { get; }

    public EffectArt Effects { get; }

    public static CharacterArt Render() => new(ShipArtwork.Render(), EnemyArt.Render(), BossArt.Render(), BulletArt.Render(), EffectArt.Render());
}
