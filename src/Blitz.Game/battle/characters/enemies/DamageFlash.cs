using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using R3;

namespace Blitz.Game.Battle.Characters.Enemies;

/// <summary>The brightening of an enemy that was hit: every renderer under it lights up and goes back after a moment of game time.</summary>
public sealed class DamageFlash
{
    private IDisposable? reset;

    /// <summary>A new hit restarts the moment, so a stream of hits keeps the enemy lit.</summary>
    public void Play(Component hit, float brightness, float milliseconds)
    {
        ArgumentNullException.ThrowIfNull(hit);
        var renderers = hit.GetComponentsInChildren<Renderer>();
        foreach (var renderer in renderers)
        {
            renderer.Material.SetFloat(Material.BrightnessProperty, brightness);
        }

        reset?.Dispose();
        reset = Observable.Timer(TimeSpan.FromMilliseconds(milliseconds), hit.World.GameTimeProvider).Subscribe(_ =>
        {
            foreach (var renderer in renderers)
            {
                renderer.Material.SetFloat(Material.BrightnessProperty, 0f);
            }
        });
    }

    /// <summary>Call when the enemy is destroyed, so no timer outlives it.</summary>
    public void Stop() => reset?.Dispose();
}
