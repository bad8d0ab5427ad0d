namespace Blitz.Engine.Core;

/// <summary>
/// A reusable object description: a builder run on a fresh root that is inactive while it is built,
/// so authored fields are in place before any creation hook runs.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => $"template '{Name}'";
}
