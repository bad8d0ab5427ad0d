using System.Diagnostics;
using Blitz.Engine.Hosting;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.MonoGame.Audio;
using Blitz.Engine.MonoGame.Input;
using Blitz.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>
/// The engine in a desktop window: each frame steps the stage's world as the wall clock asks, handing it the
/// devices before every step, then draws the world on show letterboxed with the vertical sync it asks for, and
/// plays the main world's sound. A world the stage shows in place of the main one (a replay) keeps the screen
/// size it was recorded with and is drawn scaled into the view.
/// </summary>
public sealed class DesktopGame : Game
{
    public const string SilentMessage = WorldSpeakers.SilentMessage;

    private const int MaxUpdatesHeldForFirstDraw = 10;

    private readonly World world;
    private readonly WorldStage stage;
    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly GamepadReader gamepads;
    private readonly LetterboxedView screen;
    private readonly DeviceReader devices;
    private readonly VirtualGamepadPlayer virtualPad;
    private readonly WorldStepper stepper;
    private readonly WorldSpeakers speakers;
    private readonly ApplicationPause pause;
    private readonly WindowPlacer placer;
    private readonly WindowGraphics windowGraphics;
    private ShownWorldDrawer? drawer;
    private bool firstFrameDrawn;
    private int updatesHeldForFirstDraw;

    public DesktopGame(WorldStage stage, DesktopHostOptions options)
    {
        this.stage = stage;
        world = stage.Main.World;
        this.options = options;
        var controlSettings = world.Services.TryGet<ControlSettingsStore>()?.Settings ?? new ControlSettings();
        gamepads = new GamepadReader(controlSettings, world.Log);
        screen = new LetterboxedView(stage);
        devices = new DeviceReader(this, stage, screen, gamepads, controlSettings.Bindings);
        virtualPad = new VirtualGamepadPlayer(options.VirtualGamepad, world.Log);
        stepper = new WorldStepper(stage, options.Frames, virtualPad, devices);
        speakers = new WorldSpeakers(world);
        pause = new ApplicationPause(world, gamepads);
        stage.CurrentChanged += OnCurrentChanged;
        placer = new WindowPlacer(Window, options, world.Log);
        var windowedSize = placer.StartSize();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.X,
            PreferredBackBufferHeight = windowedSize.Y,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = world.Time.VSyncCount > 0,
        };
        windowGraphics = new WindowGraphics(graphics, Window, placer, windowedSize, world.Time.VSyncCount, world.Log);
        // The stepper decides the steps; the loop only has to come round often enough.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>Frames the world has been stepped in this window.</summary>
    public int FramesStepped => stepper.FramesStepped;

    /// <summary>Once the window has closed: where the player last left it in a window, if they moved or resized it.</summary>
    public WindowPlacement? ChangedPlacement { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        placer.PlaceRemembered();
        if (options.Fullscreen)
        {
            windowGraphics.SetFullscreen(true);
        }

        Window.ClientSizeChanged += windowGraphics.OnClientSizeChanged;
        Window.TextInput += (_, e) => devices.OnCharacter(e.Character);
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => devices.OnKeyUp(e.Key);
        Activated += (_, _) => pause.Set(false);
        Deactivated += (_, _) => pause.Set(true);
        devices.AddTouchSourceTo(world);
        if (!world.Boundary.IsPlayingBack)
        {
            // A replay's battle never shakes the pad.
            world.Services.Register<IGamepads>(gamepads);
        }

        devices.WatchWindowEvents();
        virtualPad.Start();
        speakers.Start();
        FitView();
        var bounds = Window.ClientBounds;
        var view = screen.View;
        world.Log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight} at {bounds.X},{bounds.Y}, game view {view.Width}x{view.Height}; graphics: {GraphicsAdapter.DefaultAdapter.Description}");
    }

    protected override void LoadContent() => drawer = new ShownWorldDrawer(GraphicsDevice, options.FontBytes);

    protected override void Update(GameTime gameTime)
    {
        if (ExitWhenAsked())
        {
            return;
        }

        placer.Begin(graphics.IsFullScreen);
        windowGraphics.UseVSync(stage.Current.Time.VSyncCount);
        FitView();
        // The first scene is drawn as soon as the step that built it ends: the time its build took is not made up
        // with further steps before it shows. A draw the platform skips holds the steps back a few updates at most.
        var holding = !firstFrameDrawn && stepper.FramesStepped > 0 && updatesHeldForFirstDraw++ < MaxUpdatesHeldForFirstDraw;
        var steps = holding ? 0 : stepper.Run(gameTime.ElapsedGameTime.TotalSeconds);
        if (stage.IsDone)
        {
            world.Log.Info($"Ran {stepper.FramesStepped} frames in a window; nothing more to show.");
            Exit();
        }
        else if (steps == 0 && firstFrameDrawn && !stepper.AllFramesStepped)
        {
            // Nothing new to draw yet; without vertical sync, give the processor back until the next step is due.
            // Until the first stepped frame is drawn nothing is held back, and a run whose frames are all stepped
            // still draws, which ends it.
            SuppressDraw();
            if (!graphics.SynchronizeWithVerticalRetrace)
            {
                Thread.Sleep(1);
            }
        }

        base.Update(gameTime);
        if (world.IsQuitRequested)
        {
            world.Log.Info("Quit from the game.");
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        drawer!.Draw(stage.Current, screen.View);
        if (!firstFrameDrawn && stepper.FramesStepped > 0)
        {
            firstFrameDrawn = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            world.Log.Info($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the program started.");
            options.FirstFrameDrawn?.Invoke();
        }

        base.Draw(gameTime);
        if (stepper.AllFramesStepped)
        {
            if (options.ScreenshotPath is { } path)
            {
                Screenshot.Save(GraphicsDevice, path);
                world.Log.Info($"Saved a screenshot of frame {stepper.FramesStepped} to {path}");
            }

            world.Log.Info($"Ran {stepper.FramesStepped} frames in a window.");
            Exit();
        }
    }

    // The world ends while the audio device is still open, so its objects' last hooks can still reach it.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        ChangedPlacement = placer.Changed(graphics.IsFullScreen);
        gamepads.StopRumble();
        stage.CloseShown();
        world.Shutdown();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            drawer?.Dispose();
            speakers.Dispose();
            devices.Dispose();
            virtualPad.Dispose();
        }

        base.Dispose(disposing);
    }

    private bool ExitWhenAsked()
    {
        if (!options.Stop.IsCancellationRequested)
        {
            return false;
        }

        Exit();
        return true;
    }

    private void FitView()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        screen.Fit(parameters.BackBufferWidth, parameters.BackBufferHeight);
    }

    // The window's keys and pointers go to the world on show, which sounds on speakers of its own.
    private void OnCurrentChanged(World shown)
    {
        devices.Show(shown);
        screen.Give(shown);
        speakers.HandOver(shown);
    }

    private void OnKeyDown(Keys key)
    {
        if (!windowGraphics.ToggleFullscreenOn(key))
        {
            devices.OnKeyDown(key);
        }
    }
}
