namespace Blitz.Engine.Core;

/// <summary>Calls hooks so that an exception is logged with the component and object named and the frame goes on.</summary>
internal sealed class HookRunner
{
    private readonly World world;

    public HookRunner(World world) => this.world = world;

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
        world.Log.Error($"{component.GetType().Name}.{hookName} on '{objectName}' threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
    }
}
