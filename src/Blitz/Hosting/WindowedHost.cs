/*
 * Run checks the font, loads the configured scene into the stage's main world, turns the settings
 * into desktop options and then blocks in the game loop. It answers with an exit code: 0 after a
 * normal run, 1 when the font is missing or no display can be opened. Other exceptions pass on to
 * the caller.
 */
using Blitz.Engine;
using Blitz.Engine.Hosting;
using Blitz.Engine.MonoGame.Hosting;
using Blitz.Game.Content;
using Blitz.Settings;

namespace Blitz.Hosting;

/// <summary>Runs the stage in a desktop window with sound, until the window closes, the asked frames are done or the stage has nothing more to show.</summary>
public sealed class WindowedHost
{
    public const string FontRelativePath = "content/fonts/VL-Gothic-Regular.ttf";

    private readonly WorldStage stage;
    private readonly ProgramSettings settings;
    private readonly CancellationToken stop;

    public WindowedHost(WorldStage stage, ProgramSettings settings, CancellationToken stop = default)
    {
        this.stage = stage;
        this.settings = settings;
        this.stop = stop;
    }

    private World Main => stage.Main.World;

    public int Run()
    {
        var fontPath = Path.Combine(AppContext.BaseDirectory, FontRelativePath);
        if (!File.Exists(fontPath))
        {
            Main.Log.Error($"The font is missing: {fontPath}. Build the program again to restore it.");
            return 1;
        }

        // During playback the scene from the settings is ignored.
        if (settings.Scene is { } scene && !Main.Boundary.IsPlayingBack)
        {
            Main.Scenes.Load(scene);
        }

        var options = new DesktopHostOptions
        {
            WindowWidth = settings.WindowWidth,
            WindowHeight = settings.WindowHeight,
            WindowX = settings.WindowX,
            WindowY = settings.WindowY,
            Fullscreen = settings.Fullscreen,
            Frames = settings.Frames,
            ScreenshotPath = settings.ScreenshotPath,
            VirtualGamepad = settings.VirtualGamepad,
            FirstFrameDrawn = GameContent.Shared.GenerateRest,
            FontBytes = File.ReadAllBytes(fontPath),
            Stop = stop,
        };

        AlsaMessages.Silence();
        try
        {
            using var game = new DesktopGame(stage, options);
            game.Run();
            // Reached only when the loop returns normally; a null placement writes nothing.
            if (game.ChangedPlacement is { } placement)
            {
                WindowSettingsFile.Remember(settings.DataDirectory, placement, Main.Log);
            }
        }
        catch (Exception exception) when (IsNoDisplay(exception))
        {
            Main.Log.Error($"Could not open a window ({exception.GetType().Name}: {exception.Message}). Run with --headless where there is no display.");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// The type pattern binds before the &amp;&amp;, so an InvalidOperationException or
    /// TypeInitializationException counts only when its full text, inner exceptions included,
    /// contains "SDL". Another InvalidOperationException from the running game therefore passes
    /// through instead of being reported as a missing display.
    /// </summary>
    private static bool IsNoDisplay(Exception exception) =>
        exception is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
            || (exception is InvalidOperationException or TypeInitializationException && exception.ToString().Contains("SDL", StringComparison.Ordinal));
}
