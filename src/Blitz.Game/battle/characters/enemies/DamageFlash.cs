using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Battle.Characters.Enemies;

/// <summary>The brightening of an enemy that was hit: every renderer under it lights up and goes back after a moment of game time.</summary>
public sealed class DamageFlash
{
    // The renderers lit by the last hit, and one timer armed anew by each hit: a stream of hits makes nothing.
    private readonly List<Renderer> renderers = new();
    private ITimer? reset;

    /// <summary>A new hit restarts the moment, so a stream of hits keeps the enemy lit.</summary>
    public void Play(Component hit, float brightness, float milliseconds)
    {
        ArgumentNullException.ThrowIfNull(hit);
        renderers.Clear();
        CollectRenderers(hit.SceneObject);
        foreach (var renderer in renderers)
        {
            renderer.Material.SetFloat(Material.BrightnessProperty, brightness);
        }

        reset ??= hit.World.GameTimeProvider.CreateTimer(static state => ((DamageFlash)state!).Reset(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        reset.Change(TimeSpan.FromMilliseconds(milliseconds), Timeout.InfiniteTimeSpan);
    }

    /// <summary>Call when the enemy is destroyed, so no timer outlives it.</summary>
    public void Stop()
    {
        reset?.Dispose();
        reset = null;
    }

    private void Reset()
    {
        foreach (var renderer in renderers)
        {
            renderer.Material.SetFloat(Material.BrightnessProperty, 0f);
        }
    }

    // The renderers that GetComponentsInChildren would list (active objects only), found in place.
    private void CollectRenderers(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { IsDestroyed: false } renderer)
            {
                renderers.Add(renderer);
            }
        }

        foreach (var child in sceneObject.Transform.Children)
        {
            CollectRenderers(child.SceneObject);
        }
    }
}
