/*
 * Runs the installed game up to its MobPart state and checks which button sequences cost the ship
 * a bomb. Each Step puts its button events into one shared frame, has the touch source capture it
 * and then advances the world, so a click reaches the battle as finger input. The bomb count
 * before and after is the evidence.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Preferences;
using Blitz.Engine.MonoGame.Input;
using Blitz.Engine.MonoGame.Rendering;
using Blitz.Game;
using Blitz.Game.Battle.Characters.Player;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content.Scenes;

namespace Blitz.Desktop.Tests.Backend;

/// <summary>The desktop's buttons and keys, through the desktop finger source, in the real battle.</summary>
public sealed class MouseBombTests : IDisposable
{
    private static readonly GameView View = GameView.Fit(540, 960);
    private static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>
    /// Each test case gets its own folder for the preference store, because xUnit builds a new
    /// instance per case; Dispose deletes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("blitz-mouse-bomb-").FullName;
    private readonly World world = new(new WorldOptions { Seed = 3 });
    private readonly DesktopTouchSource source = new();
    private readonly DeviceFrame frame = new() { View = View, DeltaSeconds = 1f / 60f };

    public MouseBombTests()
    {
        world.Services.Register(new PreferenceStore(folder, world.Log));
        world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
        world.Services.Register<TimeProvider>(TimeProvider.System);
        GameInstaller.Install(world);
        world.Input.AddTouchSource(source);
        world.Scenes.Load(SceneNames.Game);
        // The limit of 600 steps is ten seconds of game time, so a battle that never gets there
        // fails the assert below instead of looping forever.
        for (var i = 0; i < 600 && State() != GameStateManagerBehaviour.State.MobPart; i++)
        {
            Step();
        }

        Assert.Equal(GameStateManagerBehaviour.State.MobPart, State());
    }

    private PlayerBehaviour Ship => world.FindObjectOfType<PlayerBehaviour>()!;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void ALoneRightClickOrItsKeyBombsEvenWhenPressedAndReleasedInsideOneFrame(bool fromKey, bool withinOneFrame)
    {
        var bombs = Ship.Status.bombsNumber.value;

        // With both events in one Step no frame ends with the button held, so the click has to be
        // recognised from the events alone.
        if (withinOneFrame)
        {
            Step(Press(DeviceButton.Second, fromKey), Release(DeviceButton.Second, fromKey));
        }
        else
        {
            Step(Press(DeviceButton.Second, fromKey));
            Step(Release(DeviceButton.Second, fromKey));
        }

        Step();
        Assert.Equal(bombs - 1, Ship.Status.bombsNumber.value);
    }

    [Fact]
    public void ALoneLeftClickNeverBombsButTheRightButtonWithTheLeftHeldDoes()
    {
        var bombs = Ship.Status.bombsNumber.value;
        // A quick click and then a press held over an empty step: neither may change the count.
        Step(Press(DeviceButton.Left), Release(DeviceButton.Left));
        Step(Press(DeviceButton.Left));
        Step();
        Step(Release(DeviceButton.Left));
        Step();
        Assert.Equal(bombs, Ship.Status.bombsNumber.value);

        // The left button goes down a frame earlier and is not released, so the right press
        // arrives while it is held.
        Step(Press(DeviceButton.Left));
        Step(Press(DeviceButton.Second));
        Step();
        Assert.Equal(bombs - 1, Ship.Status.bombsNumber.value);
    }

    private static DeviceButtonEvent Press(DeviceButton button, bool fromKey = false) => new(button, true, Middle, true, fromKey);

    private static DeviceButtonEvent Release(DeviceButton button, bool fromKey = false) => new(button, false, Middle, true, fromKey);

    /// <summary>
    /// Null until the scene has a state manager, which the constructor's loop counts as not there
    /// yet.
    /// </summary>
    private GameStateManagerBehaviour.State? State() => world.FindObjectOfType<GameStateManagerBehaviour>()?.CurrentState;

    private void Step(params DeviceButtonEvent[] buttons)
    {
        frame.MousePosition = Middle;
        // The frame is reused, so events left from the last step would be captured again.
        frame.Buttons.Clear();
        frame.Buttons.AddRange(buttons);
        source.Capture(frame);
        world.Step(1f / 60f);
    }
}
