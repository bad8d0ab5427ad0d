using Blitz.Engine.Boundary;
using Blitz.Engine.Input;
using Blitz.Engine.Randomness;
using Blitz.Engine.UI;

namespace Blitz.Engine;

/// <summary>
/// Where a world stood when a scene was about to be built: its clocks, random generators, screen and the input
/// it carries between steps. A fresh world put in this state and given the same step inputs plays the same battle.
/// </summary>
public sealed record StartState
{
    public required double GameSeconds { get; init; }

    public required double RealSeconds { get; init; }

    public required int FrameCount { get; init; }

    public required float TimeScale { get; init; }

    public required GameRandomState GameRandom { get; init; }

    public required GameRandomState VisualRandom { get; init; }

    public required ScreenSize Screen { get; init; }

    /// <summary>Where the mouse hovered over the game view; null when away.</summary>
    public required System.Numerics.Vector2? Hover { get; init; }

    public required InputHold Input { get; init; }

    public required IReadOnlyList<UiPointerHold> UiPointers { get; init; }

    public static StartState Capture(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var time = world.Time;
        return new StartState
        {
            GameSeconds = time.PreciseTime,
            RealSeconds = time.PreciseRealTime,
            FrameCount = time.FrameCount,
            TimeScale = time.TimeScale,
            GameRandom = world.GameRandom.State,
            VisualRandom = world.VisualRandom.State,
            Screen = world.Platform.Screen,
            Hover = world.UI.HoverPosition,
            Input = world.Input.CaptureHold(),
            UiPointers = world.UI.CapturePointers(),
        };
    }

    /// <summary>Puts a world that has not run yet where the captured one stood, then builds the scene at once, as that world did.</summary>
    public void Begin(World world, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Boundary.StepsTaken > 0)
        {
            throw new InvalidOperationException("A start state is for a world that has not stepped yet.");
        }

        if (!world.Scenes.IsRegistered(sceneName))
        {
            throw new ArgumentException($"There is no scene '{sceneName}' to begin in.", nameof(sceneName));
        }

        world.MakeCurrent();
        world.Time.Restore(GameSeconds, RealSeconds, FrameCount, TimeScale);
        world.GameRandom.State = GameRandom;
        world.VisualRandom.State = VisualRandom;
        world.Rendering.SetScreenSize(Screen.Width, Screen.Height);
        world.UI.ScreenSize = new System.Numerics.Vector2(Screen.UiWidth, Screen.UiHeight);
        world.UI.HoverPosition = Hover;
        world.Input.RestoreHold(Input);
        world.UI.RestorePointers(UiPointers);
        world.Scenes.Load(sceneName);
        world.Scenes.ApplyPendingLoad();
        world.Boundary.Settle(world.Platform);
    }
}
