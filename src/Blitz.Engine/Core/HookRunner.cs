using Blitz.Engine.Logging;

namespace Blitz.Engine.Core;

/// <summary>Calls hooks so that an exception is logged with the component and object named and the frame goes on.</summary>
internal sealed class HookRunner
{
    private readonly Log log;

    public HookRunner(Log log) => this.log = log;

    public void Run(Component component, string hookName, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception exception)
        {
            Report(component, hookName, exception);
        }
    }

    public void Report(Component component, string hookName, Exception exception)
    {
        var objectName = component.IsDestroyed ? "(destroyed)" : component.SceneObject.Name;
        log.Error($"{component.GetType().Name}.{hookName} on '{objectName}' threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
    }
}
