namespace Blitz.Engine.Platform;

/// <summary>A Java object made by class name; its methods are called by name.</summary>
public sealed class JavaObject
{
    private readonly IJavaBridge bridge;

    internal JavaObject(IJavaBridge bridge, string className, int id)
    {
        this.bridge = bridge;
        ClassName = className;
        Id = id;
    }

    public string ClassName { get; }

    /// <summary>Tells objects of the same class apart in a bridge's records.</summary>
    public int Id { get; }

    public void Call(string method, params object?[] arguments) => bridge.CallVoid(this, method, null, arguments);

    public T? Call<T>(string method, params object?[] arguments) => bridge.Call<T>(this, method, null, arguments);

    public void CallBySignature(string method, string signature, params object?[] arguments) =>
        bridge.CallVoid(this, method, signature, arguments);

    public T? CallBySignature<T>(string method, string signature, params object?[] arguments) =>
        bridge.Call<T>(this, method, signature, arguments);
}
