using System.Numerics;

namespace Blitz.Bench.Barrage;

/// <summary>What the flat yardstick needs of a bullet type: its picture's size and pivot (world units) and its hit circle.</summary>
internal readonly record struct FlatBulletType(Vector2 SpriteSize, Vector2 Pivot, float HitRadius);
