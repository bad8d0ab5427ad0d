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
        foreach (var group in GroupsAbove(sceneObject))
        {
            product *= group.alpha;
        }

        return product;
    }

    public static bool AllowsInteractionAt(SceneObject sceneObject) => GroupsAbove(sceneObject).All(g => g.Interactable);

    public static bool BlocksRaycastsAt(SceneObject sceneObject) => GroupsAbove(sceneObject).All(g => g.BlocksRaycasts);

    private static IEnumerable<CanvasGroup> GroupsAbove(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            foreach (var group in t.SceneObject.GetComponents<CanvasGroup>())
            {
                if (group.Enabled)
                {
                    yield return group;
                }
            }
        }
    }
}
