using System.Numerics;

namespace Blitz.Engine.Art;

/// <summary>Signed distances (negative inside) of the primitive shapes, in pixels.</summary>
internal static class DistanceField
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Distance to a segment minus half the thickness: a line with round caps.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = ba.LengthSquared();
        var h = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0, 1) : 0;
        return (pa - (ba * h)).Length() - halfThickness;
    }

    public static float RoundedRect(Vector2 p, Vector2 centre, Vector2 halfSize, float cornerRadius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - cornerRadius;
    }

    /// <summary>
    /// A first-order estimate (value over gradient length), good to a fraction of a pixel near the
    /// outline, which is all the anti-aliasing band needs.
    /// </summary>
    public static float Ellipse(Vector2 local, Vector2 radii)
    {
        var k0 = (local / radii).Length();
        if (k0 == 0)
        {
            return -Math.Min(radii.X, radii.Y);
        }

        var k1 = (local / (radii * radii)).Length();
        return k0 * (k0 - 1) / k1;
    }

    /// <summary>Coverage of a pixel whose centre lies at signed distance d from the edge.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0, 1);
}
