using System.Collections.Concurrent;

namespace Blitz.Engine.Platform;

/// <summary>
/// The desktop's Java side: there is no Java, so every call is recorded in order and answered
/// with a default (null, 0, false, empty text or array) unless an answer was set for it or its
/// <see cref="JavaSide"/> answers it.
/// Callbacks queued from any thread reach the scene on the next <see cref="DeliverCallbacks"/>.
/// </summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    private readonly Action<string, string, string> deliver;
    private readonly List<JavaCall> calls = new();
    private readonly Dictionary<(string ClassName, string Member), object?> answers = new();
    private readonly ConcurrentQueue<(string ObjectName, string Method, string Argument)> callbacks = new();
    private int lastObjectId;

    /// <param name="deliver">Sends a message (object name, method name, argument) to a scene object found by name.</param>
    public RecordingJavaBridge(Action<string, string, string> deliver) => this.deliver = deliver;

    public IReadOnlyList<JavaCall> Calls => calls;

    /// <summary>Told of every call after it is recorded; its answers come before those set here.</summary>
    public IJavaSide? JavaSide { get; set; }

    /// <summary>What a method of the class (any of its objects) or a static field answers from now on.</summary>
    public void SetAnswer(string className, string member, object? value) => answers[(className, member)] = value;

    /// <summary>A message from the Java side, held until the next delivery.</summary>
    public void QueueCallback(string objectName, string method, string argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(argument);
        callbacks.Enqueue((objectName, method, argument));
    }

    public JavaObject NewObject(string className, params object?[] constructorArguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        var target = new JavaObject(this, className, ++lastObjectId);
        Record(JavaCallKind.NewObject, className, target.Id, string.Empty, null, constructorArguments);
        return target;
    }

    public JavaClass FindClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        return new JavaClass(this, className);
    }

    public T? Call<T>(JavaObject target, string method, string? signature, object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        return Answer<T>(Record(JavaCallKind.Call, target.ClassName, target.Id, method, signature, arguments));
    }

    public void CallVoid(JavaObject target, string method, string? signature, object?[] arguments) =>
        Call<object>(target, method, signature, arguments);

    public T? CallStatic<T>(string className, string method, object?[] arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        return Answer<T>(Record(JavaCallKind.CallStatic, className, 0, method, null, arguments));
    }

    public void CallStaticVoid(string className, string method, object?[] arguments) =>
        CallStatic<object>(className, method, arguments);

    public T? GetStatic<T>(string className, string field)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        return Answer<T>(Record(JavaCallKind.GetStatic, className, 0, field, null, []));
    }

    public void SetStatic(string className, string field, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        Record(JavaCallKind.SetStatic, className, 0, field, null, [value]);
        answers[(className, field)] = value;
    }

    /// <summary>Hands over the messages queued so far, in order; those queued meanwhile wait for the next call.</summary>
    public void DeliverCallbacks()
    {
        for (var pending = callbacks.Count; pending > 0 && callbacks.TryDequeue(out var callback); pending--)
        {
            deliver(callback.ObjectName, callback.Method, callback.Argument);
        }
    }

    private Recorded Record(JavaCallKind kind, string className, int objectId, string member, string? signature, object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var copies = arguments.Select(a => a is Array array ? array.Clone() : a).ToArray();
        var call = new JavaCall(kind, className, objectId, member, signature, copies);
        calls.Add(call);
        object? answer = null;
        var answered = JavaSide?.Answer(call, out answer) == true;
        return new Recorded(call, answered, answer);
    }

    private T? Answer<T>(Recorded recorded)
    {
        var (call, answered, answer) = recorded;
        if (!answered && !answers.TryGetValue((call.ClassName, call.Member), out answer))
        {
            return DefaultAnswer<T>();
        }

        return answer switch
        {
            T typed => typed,
            null => default,
            _ => throw new InvalidCastException(
                $"{call.ClassName}.{call.Member} answers a {answer.GetType().Name}, but a {typeof(T).Name} was asked for"),
        };
    }

    private static T? DefaultAnswer<T>()
    {
        if (typeof(T) == typeof(string))
        {
            return (T)(object)string.Empty;
        }

        if (typeof(T).IsArray)
        {
            return (T)(object)Array.CreateInstance(typeof(T).GetElementType()!, 0);
        }

        return default;
    }

    private readonly record struct Recorded(JavaCall Call, bool Answered, object? Answer);
}
