/*
 * Finds by reflection which of Update and LateUpdate a component type overrides, and keeps the
 * flags per type so that the search runs once for each.
 */
using System.Reflection;

namespace Blitz.Engine.Core;

/// <summary>Per-world cache of which per-frame hooks each component type overrides.</summary>
internal sealed class HookTable
{
    private readonly Dictionary<Type, ComponentHooks> hooksByType = new();

    public ComponentHooks HooksOf(Type type)
    {
        if (!hooksByType.TryGetValue(type, out var hooks))
        {
            hooks = ComponentHooks.None;
            if (Overrides(type, "Update"))
            {
                hooks |= ComponentHooks.Update;
            }

            if (Overrides(type, "LateUpdate"))
            {
                hooks |= ComponentHooks.LateUpdate;
            }

            hooksByType[type] = hooks;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string hookName)
    {
        var method = type.GetMethod(hookName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The method must originate in Component and have its body in a subclass. A method that
        // merely hides the name has itself as base definition and does not count.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
