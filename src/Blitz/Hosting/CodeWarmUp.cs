using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blitz.Hosting;

/// <summary>
/// Compiles the game's code on a background thread while the first scene starts, so the first spawn of each
/// enemy, barrage and effect does not stall a frame on the just-in-time compiler.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // The warm-up of this process, for a run that must not share its frames with it.
    private static Thread? running;

    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        running = thread;
        thread.Start();
        return thread;
    }

    /// <summary>Waits for the process's warm-up, if one was started.</summary>
    public static void Wait() => running?.Join();

    private static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in MethodsOf(type))
                {
                    Prepare(method);
                }
            }
        }
    }

    // Warming up is only a head start: whatever this thread cannot reach (a signature naming a missing assembly,
    // say) is compiled when first called, and must never take the game down with it.
    private static MethodBase[] MethodsOf(Type type)
    {
        try
        {
            return [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
        }
        catch (Exception)
        {
            return [];
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        catch (Exception)
        {
            // As above: left to be compiled on first call.
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.OfType<Type>();
        }
    }
}
