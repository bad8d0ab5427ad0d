/*
 * Records its object's visibility callbacks in call order, so tests can spot repeats and gaps.
 */
using Blitz.Engine.Core;

namespace Blitz.Engine.Tests.Rendering;

public class VisibilityJournal : Component
{
    public List<string> Entries { get; } = new();

    protected override void OnBecameVisible() => Entries.Add("visible");

    protected override void OnBecameInvisible() => Entries.Add("invisible");
}
