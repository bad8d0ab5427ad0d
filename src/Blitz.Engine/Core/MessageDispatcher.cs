/*
 * Delivers a message by calling, through reflection, the methods of that name on an object's
 * components. Send copies the component list, asks ReceiversOf for each type's cached methods, and
 * calls those whose parameter accepts the argument. An exception in one receiver is reported and
 * the rest still get the message. The working arrays are borrowed from two stacks and returned at
 * the end, so a message sent from inside a receiver works on arrays of its own.
 */
using System.Reflection;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Core;

/// <summary>By-name messages to every component of an object that has a matching method; reflection cached per type and name.</summary>
internal sealed class MessageDispatcher
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly HookRunner hooks;
    private readonly Log log;
    private readonly Dictionary<(Type Type, string Name), Receiver[]> receiversByName = new();

    // Kept between messages, one of each per message in progress (a receiver may send another), so sending makes nothing.
    private readonly Stack<Component[]> spareSnapshots = new();
    private readonly Stack<object?[]> spareArguments = new();

    public MessageDispatcher(HookRunner hooks, Log log)
    {
        this.hooks = hooks;
        this.log = log;
    }

    public void Send(SceneObject target, string methodName, object? argument, SendMessageOptions options)
    {
        var received = false;
        // A receiver may add or remove components: the message goes to those there when it was sent.
        var components = target.Components;
        var count = components.Count;
        // Only the top spare is considered. With 12 components and an 8-slot array on top, a new
        // 12-slot array is made; a larger spare is fine because the loops stop at count.
        var snapshot = spareSnapshots.Count > 0 && spareSnapshots.Peek().Length >= count ? spareSnapshots.Pop() : new Component[Math.Max(count, 8)];
        var arguments = spareArguments.Count > 0 ? spareArguments.Pop() : new object?[1];
        for (var i = 0; i < count; i++)
        {
            snapshot[i] = components[i];
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = snapshot[i];
                // An earlier receiver of this same message may have destroyed the component.
                if (component.IsDestroyed)
                {
                    continue;
                }

                foreach (var receiver in ReceiversOf(component.GetType(), methodName))
                {
                    // A method whose parameter does not fit is skipped before received is set, so
                    // a message with only misfits still counts as having no receiver. A method
                    // without a parameter is called whatever the argument.
                    if (receiver.Parameter is { } parameter && !Accepts(parameter, argument))
                    {
                        continue;
                    }

                    received = true;
                    try
                    {
                        arguments[0] = argument;
                        receiver.Method.Invoke(component, receiver.Parameter is null ? null : arguments);
                    }
                    catch (TargetInvocationException exception) when (exception.InnerException is not null)
                    {
                        hooks.Report(component, methodName, exception.InnerException);
                    }
                }
            }
        }
        finally
        {
            // Emptied before they go back, so the spares do not keep components or arguments alive
            // between messages.
            arguments[0] = null;
            Array.Clear(snapshot, 0, count);
            spareArguments.Push(arguments);
            spareSnapshots.Push(snapshot);
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            log.Error($"SendMessage {methodName} has no receiver! (object '{target.Name}')");
        }
    }

    /// <summary>
    /// Null fits reference types and nullable value types. Other arguments need a matching type
    /// with no numeric conversion: a boxed int is refused by a float parameter.
    /// </summary>
    private static bool Accepts(Type parameterType, object? argument) =>
        argument is null
            ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null
            : parameterType.IsInstanceOfType(argument);

    private Receiver[] ReceiversOf(Type type, string methodName)
    {
        if (!receiversByName.TryGetValue((type, methodName), out var receivers))
        {
            var found = new List<MethodInfo>();
            // Stops short of Component, so methods declared there are reached only through a
            // subclass's override.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var method in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
                {
                    // Subclasses are searched first. Without this test the base version of an
                    // overridden method would be listed as well, and since invoking it dispatches
                    // to the override, that would run twice. Unrelated private methods of the same
                    // name at different levels are both kept.
                    var isOverriddenBelow = found.Any(m => m.GetBaseDefinition() == method.GetBaseDefinition());
                    if (method.Name == methodName && method.GetParameters().Length <= 1 && !method.IsGenericMethodDefinition && !isOverriddenBelow)
                    {
                        found.Add(method);
                    }
                }
            }

            receivers = found.Select(static m => new Receiver(m, m.GetParameters() is [var only] ? only.ParameterType : null)).ToArray();
            receiversByName[(type, methodName)] = receivers;
        }

        return receivers;
    }

    /// <summary>A method a message reaches, with the type of its one parameter (null when it takes none).</summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);
}
