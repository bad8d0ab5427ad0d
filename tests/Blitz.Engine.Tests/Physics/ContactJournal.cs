using Blitz.Engine.Core;
using Blitz.Engine.Physics;

namespace Blitz.Engine.Tests.Physics;

/// <summary>Writes "self>other" for every contact begin its object receives.</summary>
public class ContactJournal : Component
{
    public List<string> Entries { get; set; } = new();

    protected override void OnContactBegin(Collider2D other) => Entries.Add($"{SceneObject.Name}>{other.SceneObject.Name}");
}
