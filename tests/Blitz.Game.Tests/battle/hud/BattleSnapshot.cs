using System.Numerics;

namespace Blitz.Game.Tests.Battle.Hud;

/// <summary>Where the battle stood: flying bullets, enemies, the remaining time and the score.</summary>
public sealed record BattleSnapshot(List<Vector2> Bullets, List<Vector2> Enemies, float TimerSecond, int Score)
{
    public void AssertSameAs(BattleSnapshot other)
    {
        Assert.Equal(other.Bullets, Bullets);
        Assert.Equal(other.Enemies, Enemies);
        Assert.Equal(other.TimerSecond, TimerSecond);
        Assert.Equal(other.Score, Score);
    }
}
