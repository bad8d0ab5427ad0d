using System.Reflection;
using Blitz.Engine.Logging;

namespace Blitz.Engine.Core;

/// <summary>By-name messages to every component of an object that has a matching method; reflection cached per type and name.</summary>
internal sealed class MessageDispatcher
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly HookRunner hooks;
    private readonly Log log;
    private readonly Dictionary<(Type Type, string Name), MethodInfo[]> methodsByName = new();

    public MessageDispatcher(HookRunner hooks, Log log)
    {
        this.hooks = hooks;
        this.log = log;
    }

    public void Send(SceneObject target, string methodName, object? argument, SendMessageOptions options)
    {
        var received = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            foreach (var method in MethodsOf(component.GetType(), methodName))
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && !Accepts(parameters[0].ParameterType, argument))
                {
                    continue;
                }

                received = true;
                try
                {
                    method.Invoke(component, parameters.Length == 0 ? null : new[] { argument });
                }
                catch (TargetInvocationException exception) when (exception.InnerException is not null)
                {
                    hooks.Report(component, methodName, exception.InnerException);
                }
            }
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            log.Error($"SendMessage {methodName} has no receiver! (object '{target.Name}')");
        }
    }

    private static bool Accepts(Type parameterType, object? argument) =>
        argument is null
            ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null
            : parameterType.IsInstanceOfType(argument);

    private MethodInfo[] MethodsOf(Type type, string methodName)
    {
        if (!methodsByName.TryGetValue((type, methodName), out var methods))
        {
            var found = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var method in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
                {
                    var isOverriddenBelow = found.Any(m => m.GetBaseDefinition() == method.GetBaseDefinition());
                    if (method.Name == methodName && method.GetParameters().Length <= 1 && !method.IsGenericMethodDefinition && !isOverriddenBelow)
                    {
                        found.Add(method);
                    }
                }
            }

            methods = found.ToArray();
            methodsByName[(type, methodName)] = methods;
        }

        return methods;
    }
}
