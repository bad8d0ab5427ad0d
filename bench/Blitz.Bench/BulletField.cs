namespace Blitz.Bench;

/// <summary>The play field both sides of the benchmark wrap their bullets in.</summary>
internal static class BulletField
{
    public const float HalfWidth = 4.5f;
    public const float HalfHeight = 8f;
    public const float Radius = 0.05f;

    public static float Wrap(float value, float half) =>
        value > half ? value - (2f * half) : value < -half ? value + (2f * half) : value;
}
