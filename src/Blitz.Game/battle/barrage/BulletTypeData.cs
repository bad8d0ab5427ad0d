using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Barrage;

/// <summary>One bullet type of the pool: its name, the template made when its queue is empty, and its idle bullets.</summary>
public sealed class BulletTypeData
{
    public BulletTypeData(string type, ObjectTemplate template)
    {
        this.type = type;
        this.template = template;
    }

    public string type;
    public ObjectTemplate template;
    public readonly UniqueQueue<SceneObject> pool = new();
}
