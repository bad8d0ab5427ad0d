/*
 * Ties a subscription's lifetime to a scene object, directly or through one of its components, and
 * hands the subscription back for chaining.
 */
using Blitz.Engine.Core;

namespace Blitz.Engine.Streams;

public static class OwnerDisposableExtensions
{
    /// <summary>Disposes the subscription when the owner's scene object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, SceneObject owner) where T : IDisposable
    {
        // With the owner already destroyed, the caller gets back a subscription that is already
        // disposed.
        if (owner.IsDestroyed)
        {
            disposable.Dispose();
        }
        else
        {
            owner.OwnedDisposables.Add(disposable);
        }

        return disposable;
    }

    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable =>
        disposable.AddTo(owner.SceneObject);
}
