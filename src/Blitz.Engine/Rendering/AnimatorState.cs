using Blitz.Engine.Core;

namespace Blitz.Engine.Rendering;

/// <summary>A named state; entering it applies its property changes to the animated object.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Action<SceneObject>? onEnter)
    {
        Name = name;
        OnEnter = onEnter;
    }

    public string Name { get; }

    public Action<SceneObject>? OnEnter { get; }
}
