namespace Blitz.Game.Content.Art;

/// <summary>
/// Every picture of the battle's actors: the ship side, the mobs, the boss, bullets and effects. Each set is
/// drawn when first asked for (the title needs only the ship), or ahead by whoever asks first.
/// </summary>
public sealed class CharacterArt
{
    private readonly Lazy<ShipArtwork> ship = new(ShipArtwork.Render, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<EnemyArt> mobs = new(EnemyArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<BossArt> boss = new(BossArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<BulletArt> bullets = new(BulletArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<EffectArt> effects = new(EffectArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);

    public ShipArtwork Ship => ship.Value;

    public EnemyArt Mobs => mobs.Value;

    public BossArt Boss => boss.Value;

    public BulletArt Bullets => bullets.Value;

    public EffectArt Effects => effects.Value;
}
