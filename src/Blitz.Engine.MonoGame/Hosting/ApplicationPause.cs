using Blitz.Engine.MonoGame.Input;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>The game held while its window is in the background: the world is told once each way and the pad stops shaking.</summary>
internal sealed class ApplicationPause
{
    private readonly World world;
    private readonly GamepadReader gamepads;
    private bool paused;

    public ApplicationPause(World world, GamepadReader gamepads)
    {
        this.world = world;
        this.gamepads = gamepads;
    }

    public void Set(bool nowPaused)
    {
        if (paused == nowPaused)
        {
            return;
        }

        paused = nowPaused;
        if (nowPaused)
        {
            gamepads.StopRumble();
        }

        world.Log.Info(nowPaused ? "Application paused." : "Application resumed.");
        world.Boundary.PostApplicationPause(nowPaused);
    }
}
