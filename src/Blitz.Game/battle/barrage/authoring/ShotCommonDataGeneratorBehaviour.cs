using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Barrage.Authoring;

/// <summary>Authoring only: a shooter's shot radius and target tag.</summary>
public sealed class ShotCommonDataGeneratorBehaviour : Component
{
    public float _shotRaduis;
    public string _targetTag = "Player";

    public ShotCommonAsset CreateAsset(string id) => new() { id = id, shotRadius = _shotRaduis, targetTag = _targetTag };
}
