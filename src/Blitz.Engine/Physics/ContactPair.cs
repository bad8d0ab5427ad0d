namespace Blitz.Engine.Physics;

/// <summary>Two overlapping colliders, the one with the lower instance id first; the key orders pairs.</summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider2D a, Collider2D b)
    {
        if (a.InstanceId > b.InstanceId)
        {
            (a, b) = (b, a);
        }

        A = a;
        B = b;
        Key = ((long)a.InstanceId << 32) | (uint)b.InstanceId;
    }

    public Collider2D A { get; }

    public Collider2D B { get; }

    public long Key { get; }

    public bool Involves(Collider2D collider) => ReferenceEquals(A, collider) || ReferenceEquals(B, collider);
}
