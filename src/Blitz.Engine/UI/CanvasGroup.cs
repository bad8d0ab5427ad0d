using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>Fades, disables or lets pointers through everything under its object.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The alpha must be a number.");
            }

            alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float AlphaAt(SceneObject sceneObject)
    {
        var product = 1f;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                {
                    product *= group.alpha;
                }
            }
        }

        return product;
    }

    public static bool AllowsInteractionAt(SceneObject sceneObject) => AllGroupsAbove(sceneObject, static g => g.Interactable);

    public static bool BlocksRaycastsAt(SceneObject sceneObject) => AllGroupsAbove(sceneObject, static g => g.BlocksRaycasts);

    // Walks the components directly: this runs for every graphic every frame and must not allocate.
    private static bool AllGroupsAbove(SceneObject sceneObject, Func<CanvasGroup, bool> test)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is CanvasGroup { Enabled: true, IsDestroyed: false } group && !test(group))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
