/*
 * Orders pairs by packed key: the first collider's id, then the second's.
 */
namespace Blitz.Engine.Physics;

internal readonly struct ContactPairKeyComparer : IComparer<ContactPair>
{
    public int Compare(ContactPair x, ContactPair y) => x.Key.CompareTo(y.Key);
}
