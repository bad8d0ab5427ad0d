/*
 * Orders colliders by ascending instance id for sorted query results; null counts as id 0.
 */
namespace Blitz.Engine.Physics;

internal sealed class ColliderIdComparer : IComparer<Collider2D>
{
    public int Compare(Collider2D? x, Collider2D? y) => (x?.InstanceId ?? 0).CompareTo(y?.InstanceId ?? 0);
}
