using System.Collections;

namespace Blitz.Engine.Core;

/// <summary>The children of a transform in order: a list that a foreach walks without allocating.</summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly List<Transform?> children;

    // Holes have been closed before the list is handed out.
    internal TransformChildren(List<Transform?> children) => this.children = children;

    public int Count => children.Count;

    public Transform this[int index] => children[index]!;

    public Enumerator GetEnumerator() => new(children);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Transform>
    {
        private List<Transform?>.Enumerator inner;

        internal Enumerator(List<Transform?> children) => inner = children.GetEnumerator();

        public readonly Transform Current => inner.Current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => inner.MoveNext();

        public void Dispose() => inner.Dispose();

        void IEnumerator.Reset() => throw new NotSupportedException();
    }
}
