using System.Numerics;

namespace Blitz.Game.Autopilot;

/// <summary>What the autopilot sees of one frame: the hit box, the playfield, the threats, where to aim, the bombs left.</summary>
public readonly record struct BattleReading(
    Vector2 HitBox,
    float HitRadius,
    PlayfieldBounds Bounds,
    IReadOnlyList<Threat> Threats,
    float? TargetX,
    int BombsLeft,
    bool ShipInvincible,
    int BulletsInFlight,
    int EnemyBulletsInFlight);
