/*
 * Binds a class name to a bridge and passes that name with every static call, field read or write;
 * nothing is checked or cached here.
 */
namespace Blitz.Engine.Platform;

/// <summary>A Java class by name, for its static methods and fields.</summary>
public sealed class JavaClass
{
    private readonly IJavaBridge bridge;

    internal JavaClass(IJavaBridge bridge, string name)
    {
        this.bridge = bridge;
        Name = name;
    }

    public string Name { get; }

    public void CallStatic(string method, params object?[] arguments) => bridge.CallStaticVoid(Name, method, arguments);

    /// <summary>
    /// Chosen only when T is written out, since no argument can infer it; otherwise the void
    /// overload runs.
    /// </summary>
    public T? CallStatic<T>(string method, params object?[] arguments) => bridge.CallStatic<T>(Name, method, arguments);

    public T? GetStatic<T>(string field) => bridge.GetStatic<T>(Name, field);

    public void SetStatic(string field, object? value) => bridge.SetStatic(Name, field, value);
}
