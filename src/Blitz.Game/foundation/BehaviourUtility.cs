using System.Collections;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Foundation;

/// <summary>Helpers over components and scene objects that the managers and characters share.</summary>
public static class BehaviourUtility
{
    /// <summary>Keeps a live reference, otherwise resolves it lazily by searching the loaded scenes.</summary>
    public static bool IsHavingOtherwiseFindObjectOfType<T>(ref T? objectReference)
        where T : Component
    {
        if (objectReference.IsAlive())
        {
            return true;
        }

        var world = World.Current ?? throw new InvalidOperationException($"A {typeof(T).Name} was searched for outside a running world.");
        objectReference = world.FindObjectOfType<T>();
        return objectReference is not null;
    }

    /// <summary>The T components on every listed scene object and its active descendants, in list and hierarchy order.</summary>
    public static List<T> GetComponentsInChildren<T>(IEnumerable sceneObjects)
        where T : class
    {
        var found = new List<T>();
        var index = 0;
        foreach (var element in sceneObjects)
        {
            var sceneObject = element as SceneObject
                ?? throw new InvalidCastException($"Element {index} of the list is {element?.GetType().Name ?? "null"}, not a scene object.");
            found.AddRange(sceneObject.GetComponentsInChildren<T>());
            index++;
        }

        return found;
    }

    /// <summary>Destroys the scene object of every component; the collection itself is left as it is.</summary>
    public static void DestroyAllObjectInCollection<T>(IEnumerable<T> collection)
        where T : Component
    {
        foreach (var component in collection)
        {
            if (component.IsAlive())
            {
                component.World.Destroy(component.SceneObject);
            }
        }
    }

    /// <summary>Switches every control on the object and its active descendants; those under inactive objects keep their switch.</summary>
    public static void SetInteractableToChildren(SceneObject sceneObject, bool isInteractable) =>
        Selectable.SetInteractableInChildren(sceneObject, isInteractable);

    /// <summary>Whether the object lies inside the main camera's view, edges included; depth is not looked at.</summary>
    public static bool IsOnScreen(SceneObject sceneObject)
    {
        if (sceneObject.World.Rendering.MainCamera is not { } camera)
        {
            return false;
        }

        var viewport = camera.WorldToViewportPoint(sceneObject.Transform.Position);
        return VectorUtility.IsOnRange(viewport with { Z = 0f }, Vector3.Zero, Vector3.One);
    }
}
