namespace Blitz.Engine.Platform;

/// <summary>
/// Calls into Java classes by name, as a platform's Java interop does. <see cref="JavaObject"/> and
/// <see cref="JavaClass"/> are the handles scripts hold; every call goes through the bridge.
/// Callbacks from the Java side arrive as by-name messages and are handed over in
/// <see cref="DeliverCallbacks"/>, which the frame loop calls on the frame thread.
/// </summary>
public interface IJavaBridge
{
    JavaObject NewObject(string className, params object?[] constructorArguments);

    JavaClass FindClass(string className);

    /// <summary>Calls a method of an object; with a JNI signature it is looked up by name and signature.</summary>
    T? Call<T>(JavaObject target, string method, string? signature, object?[] arguments);

    void CallVoid(JavaObject target, string method, string? signature, object?[] arguments);

    T? CallStatic<T>(string className, string method, object?[] arguments);

    void CallStaticVoid(string className, string method, object?[] arguments);

    T? GetStatic<T>(string className, string field);

    void SetStatic(string className, string field, object? value);

    void DeliverCallbacks();
}
