using System.Diagnostics;
using Blitz.Engine.Audio;
using Blitz.Engine.Hosting;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.MonoGame.Audio;
using Blitz.Engine.MonoGame.Input;
using Blitz.Engine.MonoGame.Rendering;
using Blitz.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EngineTime = Blitz.Engine.Timing.GameTime;
using NumericsVector2 = System.Numerics.Vector2;
using StepPacer = Blitz.Engine.Timing.StepPacer;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>
/// The engine in a desktop window: runs the stage's world in fixed steps that follow the wall clock (a few per
/// drawn frame when behind, slowing the game rather than skipping), hands it the devices through its input
/// boundary before every step, draws it letterboxed after the steps with the vertical sync it asks for, and plays
/// the main world's sound. A world the stage shows in place of the main one (a replay) keeps the screen size it
/// was recorded with and is drawn scaled into the view.
/// </summary>
public sealed class DesktopGame : Game
{
    public const string SilentMessage = "Audio device unavailable; running silent.";

    // As fast as it goes still leaves time to draw and to read the window's events.
    private static readonly TimeSpan UnboundedStepBudget = TimeSpan.FromMilliseconds(12);

    private readonly World world;
    private readonly WorldStage stage;
    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopTouchSource touchSource = new();
    private readonly DeviceFrame deviceFrame = new();
    private readonly SampledMouseButtons sampledButtons = new();
    private readonly WindowPlacer placer;
    private readonly GamepadReader gamepads;
    private readonly PlayerControls controls;
    private VirtualGamepad? virtualPad;
    private SdlWindowEvents? windowEvents;
    private readonly StepPacer pacer = new();
    private KeyboardBridge keyboard;
    private FrameRenderer? renderer;
    private SpriteBatch? blit;
    private RenderTarget2D? recordedScreen;
    private MonoGameAudioBackend? audio;
    private MonoGameAudioBackend? shownAudio;
    private GameView view;
    private int framesStepped;
    private int appliedVSync = int.MinValue;
    private bool applyingSize;
    private bool paused;
    private bool firstFrameDrawn;
    private Point windowedSize;

    public DesktopGame(WorldStage stage, DesktopHostOptions options)
    {
        this.stage = stage;
        world = stage.Main.World;
        this.options = options;
        keyboard = new KeyboardBridge(world.Input.Keyboard);
        var controlSettings = world.Services.TryGet<ControlSettingsStore>()?.Settings ?? new ControlSettings();
        gamepads = new GamepadReader(controlSettings, world.Log);
        controls = new PlayerControls(controlSettings.Bindings);
        stage.CurrentChanged += OnCurrentChanged;
        placer = new WindowPlacer(Window, options, world.Log);
        windowedSize = placer.StartSize();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.X,
            PreferredBackBufferHeight = windowedSize.Y,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = world.Time.VSyncCount > 0,
        };
        // The pacer decides the steps; the loop only has to come round often enough.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>Frames the world has been stepped in this window.</summary>
    public int FramesStepped => framesStepped;

    /// <summary>Once the window has closed: where the player last left it in a window, if they moved or resized it.</summary>
    public WindowPlacement? ChangedPlacement { get; private set; }

    private bool AllFramesStepped => options.Frames is { } frames && framesStepped >= frames;

    protected override void Initialize()
    {
        base.Initialize();
        placer.PlaceRemembered();
        if (options.Fullscreen)
        {
            SetFullscreen(true);
        }

        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += (_, e) => keyboard.OnCharacter(e.Character);
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => OnKeyUp(e.Key);
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        world.Input.AddTouchSource(touchSource);
        if (!world.Boundary.IsPlayingBack)
        {
            // A replay's battle never shakes the pad.
            world.Services.Register<IGamepads>(gamepads);
        }

        WatchWindowEvents();
        StartVirtualGamepad();
        StartAudio();
        UpdateView();
        var bounds = Window.ClientBounds;
        world.Log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight} at {bounds.X},{bounds.Y}, game view {view.Width}x{view.Height}; graphics: {GraphicsAdapter.DefaultAdapter.Description}");
    }

    protected override void LoadContent()
    {
        renderer = new FrameRenderer(GraphicsDevice, options.FontBytes);
        blit = new SpriteBatch(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        if (ExitWhenAsked())
        {
            return;
        }

        placer.Begin(graphics.IsFullScreen);
        ApplyFrameSettings();
        UpdateView();
        var steps = double.IsPositiveInfinity(stage.Speed) ? StepUnbounded() : StepPaced(gameTime.ElapsedGameTime.TotalSeconds);
        if (stage.IsDone)
        {
            world.Log.Info($"Ran {framesStepped} frames in a window; nothing more to show.");
            Exit();
        }
        else if (steps == 0 && framesStepped > 0 && !AllFramesStepped)
        {
            // Nothing new to draw yet; without vertical sync, give the processor back until the next step is due.
            // Before the first step nothing is held back, so the first frame is drawn right after it, and a run
            // whose frames are all stepped still draws, which ends it.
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
        var parameters = GraphicsDevice.PresentationParameters;
        var shown = stage.Current;
        if (shown.Rendering.ScreenWidth == view.Width && shown.Rendering.ScreenHeight == view.Height)
        {
            renderer!.Draw(shown, view, parameters.BackBufferWidth, parameters.BackBufferHeight);
        }
        else
        {
            DrawScaled(shown, parameters);
        }

        if (!firstFrameDrawn && framesStepped > 0)
        {
            firstFrameDrawn = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            world.Log.Info($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the program started.");
        }

        base.Draw(gameTime);
        if (AllFramesStepped)
        {
            if (options.ScreenshotPath is { } path)
            {
                Screenshot.Save(GraphicsDevice, path);
                world.Log.Info($"Saved a screenshot of frame {framesStepped} to {path}");
            }

            world.Log.Info($"Ran {framesStepped} frames in a window.");
            Exit();
        }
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
            renderer?.Dispose();
            blit?.Dispose();
            recordedScreen?.Dispose();
            shownAudio?.Dispose();
            audio?.Dispose();
            windowEvents?.Dispose();
            virtualPad?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void StartAudio()
    {
        audio = MonoGameAudioBackend.TryCreate(out var problem);
        if (audio is null)
        {
            // The world keeps its recording backend, so the game runs the same without sound.
            world.Log.Warning($"{SilentMessage} ({problem})");
            return;
        }

        world.Audio.UseBackend(audio);
        world.Log.Info("Audio device open.");
    }

    private int StepPaced(double wallSeconds)
    {
        pacer.Speed = stage.Speed;
        var frame = pacer.Advance(wallSeconds);
        var steps = options.Frames is { } frames ? Math.Min(frame.Steps, frames - framesStepped) : frame.Steps;
        for (var i = 0; i < steps && !stage.IsDone; i++)
        {
            Step(i == frame.Steps - 1 ? frame.LastStepRealSeconds : pacer.StepSeconds);
        }

        return steps;
    }

    private int StepUnbounded()
    {
        var started = Stopwatch.GetTimestamp();
        var steps = 0;
        while (!stage.IsDone && double.IsPositiveInfinity(stage.Speed) && Stopwatch.GetElapsedTime(started) < UnboundedStepBudget
            && (options.Frames is not { } frames || framesStepped < frames))
        {
            Step(pacer.StepSeconds);
            steps++;
        }

        return steps;
    }

    private void Step(float realSeconds)
    {
        if (virtualPad is not null)
        {
            options.VirtualGamepad!.Play(framesStepped + 1, virtualPad);
        }

        ReadDevices(realSeconds);
        stage.Step(realSeconds);
        framesStepped++;
    }

    // The shown world's own screen, drawn whole and scaled into the view with its proportions kept.
    private void DrawScaled(World shown, PresentationParameters parameters)
    {
        var (width, height) = (shown.Rendering.ScreenWidth, shown.Rendering.ScreenHeight);
        if (recordedScreen is null || recordedScreen.Width != width || recordedScreen.Height != height)
        {
            recordedScreen?.Dispose();
            recordedScreen = new RenderTarget2D(GraphicsDevice, width, height);
        }

        GraphicsDevice.SetRenderTarget(recordedScreen);
        renderer!.Draw(shown, new GameView(0, 0, width, height), width, height);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Viewport = new Viewport(0, 0, parameters.BackBufferWidth, parameters.BackBufferHeight);
        GraphicsDevice.Clear(XnaColor.Black);
        var fitted = InnerFit(width, height);
        blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(recordedScreen, new Rectangle(fitted.X, fitted.Y, fitted.Width, fitted.Height), XnaColor.White);
        blit.End();
    }

    // The recorded screen fitted whole inside the view, with bars where its proportions leave room.
    private GameView InnerFit(int width, int height)
    {
        var scale = Math.Min(view.Width / (double)width, view.Height / (double)height);
        var (w, h) = ((int)Math.Round(width * scale), (int)Math.Round(height * scale));
        return new GameView(view.X + ((view.Width - w) / 2), view.Y + ((view.Height - h) / 2), w, h);
    }

    // The window's keys and pointers go to the world on show; a replayed one only hears them to know when to stop.
    private void OnCurrentChanged(World shown)
    {
        keyboard = new KeyboardBridge(shown.Input.Keyboard);
        shown.Input.AddTouchSource(touchSource);
        SetScreen(shown);
        HandOverSpeakers(shown);
    }

    // A shown world sounds on a backend of its own while the main world's voices hold where they are.
    private void HandOverSpeakers(World shown)
    {
        shownAudio?.Dispose();
        shownAudio = null;
        if (audio is null)
        {
            return;
        }

        audio.SetAllHeld(shown != world);
        if (shown != world)
        {
            shownAudio = MonoGameAudioBackend.TryCreate(out _);
            if (shownAudio is not null)
            {
                shown.Audio.UseBackend(shownAudio);
            }
        }
    }

    // Frames are drawn after steps, so the step rate is the frame rate the world asks for; only vertical sync is left to set.
    private void ApplyFrameSettings()
    {
        var time = stage.Current.Time;
        if (time.VSyncCount != appliedVSync)
        {
            appliedVSync = time.VSyncCount;
            graphics.SynchronizeWithVerticalRetrace = appliedVSync > 0;
            ApplyGraphics();
        }
    }

    // The boundary passes a new size on to the simulation at the next step.
    private void UpdateView()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var fitted = GameView.Fit(parameters.BackBufferWidth, parameters.BackBufferHeight);
        if (fitted == view)
        {
            return;
        }

        view = fitted;
        SetScreen(stage.Current);
    }

    private void SetScreen(World shown)
    {
        if (!shown.Boundary.IsPlayingBack)
        {
            shown.Rendering.SetScreenSize(view.Width, view.Height);
            shown.UI.ScreenSize = new NumericsVector2(view.Width, view.Height);
        }
    }

    private void StartVirtualGamepad()
    {
        if (options.VirtualGamepad is null)
        {
            return;
        }

        virtualPad = VirtualGamepad.TryCreate(world.Log, out var problem);
        if (virtualPad is null)
        {
            world.Log.Warning($"No virtual gamepad: {problem}.");
        }
    }

    private void WatchWindowEvents()
    {
        try
        {
            windowEvents = new SdlWindowEvents(Window.Handle);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            world.Log.Warning($"The window's mouse events cannot be watched ({exception.Message}); a click shorter than a frame may be missed.");
        }
    }

    private void ReadDevices(float deltaSeconds)
    {
        var shown = stage.Current;
        keyboard.Flush();
        var mouse = Mouse.GetState(Window);
        var keys = Keyboard.GetState();
        var mousePosition = new NumericsVector2(mouse.X, mouse.Y);
        deviceFrame.View = view;
        deviceFrame.DeltaSeconds = deltaSeconds;
        deviceFrame.MousePosition = mousePosition;
        if (windowEvents is not null)
        {
            windowEvents.TakeInto(deviceFrame);
        }
        else
        {
            sampledButtons.TakeInto(deviceFrame, mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed, IsActive);
        }

        if (deviceFrame.Buttons.Exists(button => button.IsDown))
        {
            gamepads.NoteOtherDevice();
        }

        // A shown menu owns the arrows and the bound keys, so they never steer a finger into its buttons.
        var pad = gamepads.Read(out var padLost);
        controls.Feed(shown, deviceFrame, keys, IsActive ? pad : null, padLost, mousePosition);
        deviceFrame.Touches.Clear();
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State != TouchLocationState.Invalid)
            {
                deviceFrame.Touches.Add(new RawTouch(touch.Id, new NumericsVector2(touch.Position.X, touch.Position.Y), touch.State != TouchLocationState.Released));
            }
        }

        touchSource.Capture(deviceFrame);
        if (!shown.Boundary.IsPlayingBack)
        {
            var hovering = deviceFrame.HasFocus && deviceFrame.PointerInWindow && view.Contains(mousePosition);
            shown.UI.HoverPosition = hovering ? view.ToScreen(mousePosition) : null;
        }
    }

    private void OnKeyDown(Keys key)
    {
        var keys = Keyboard.GetState();
        if (key == Keys.F11 || (key == Keys.Enter && (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt))))
        {
            SetFullscreen(!graphics.IsFullScreen);
            return;
        }

        gamepads.NoteOtherDevice();
        controls.OnKey(key, down: true);
        keyboard.OnKeyDown(key);
    }

    private void OnKeyUp(Keys key)
    {
        controls.OnKey(key, down: false);
        keyboard.OnKeyUp(key);
    }

    private void SetFullscreen(bool fullscreen)
    {
        if (fullscreen)
        {
            placer.EnterFullscreen();
            var parameters = GraphicsDevice.PresentationParameters;
            windowedSize = new Point(parameters.BackBufferWidth, parameters.BackBufferHeight);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }

        graphics.IsFullScreen = fullscreen;
        ApplyGraphics();
        world.Log.Info(fullscreen ? "Fullscreen." : "Windowed.");
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applyingSize || graphics.IsFullScreen)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        ApplyGraphics();
    }

    private void ApplyGraphics()
    {
        applyingSize = true;
        try
        {
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
    }

    private void SetPaused(bool nowPaused)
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
