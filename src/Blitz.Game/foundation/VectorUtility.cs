/*
 * Sorts the two limits with Order, then tests or clamps through CompareTo. The Vector3 overloads
 * apply the generic ones to X, Y and Z separately, so the two positions act as opposite corners of
 * an axis-aligned box.
 */
using System.Numerics;

namespace Blitz.Game.Foundation;

/// <summary>Inclusive range tests and clamps whose two limits may come in either order.</summary>
public static class VectorUtility
{
    public static bool IsOnRange<T>(T value, T rangeLimitA, T rangeLimitB)
        where T : IComparable<T>
    {
        var (lower, upper) = Order(rangeLimitA, rangeLimitB);
        return lower.CompareTo(value) <= 0 && value.CompareTo(upper) <= 0;
    }

    /// <summary>
    /// With limits 5 and 1, Order gives (1, 5): 7 becomes 5, 0 becomes 1 and 3 stays. CompareTo
    /// sorts a float NaN below every number, so it becomes the lower limit.
    /// </summary>
    public static T AdjustValueToRange<T>(T value, T rangeLimitA, T rangeLimitB)
        where T : IComparable<T>
    {
        var (lower, upper) = Order(rangeLimitA, rangeLimitB);
        if (value.CompareTo(lower) < 0)
        {
            return lower;
        }

        return value.CompareTo(upper) <= 0 ? value : upper;
    }

    /// <summary>
    /// Limits with the same Z accept only that exact Z.
    /// </summary>
    public static bool IsOnRange(Vector3 position, Vector3 rangeLimitPositionA, Vector3 rangeLimitPositionB) =>
        IsOnRange(position.X, rangeLimitPositionA.X, rangeLimitPositionB.X)
        && IsOnRange(position.Y, rangeLimitPositionA.Y, rangeLimitPositionB.Y)
        && IsOnRange(position.Z, rangeLimitPositionA.Z, rangeLimitPositionB.Z);

    public static Vector3 AdjustValueToRange(Vector3 position, Vector3 rangeLimitPositionA, Vector3 rangeLimitPositionB) =>
        new(
            AdjustValueToRange(position.X, rangeLimitPositionA.X, rangeLimitPositionB.X),
            AdjustValueToRange(position.Y, rangeLimitPositionA.Y, rangeLimitPositionB.Y),
            AdjustValueToRange(position.Z, rangeLimitPositionA.Z, rangeLimitPositionB.Z));

    private static (T Lower, T Upper) Order<T>(T a, T b)
        where T : IComparable<T> =>
        a.CompareTo(b) <= 0 ? (a, b) : (b, a);
}
