/*
 * Builds the title scene in memory, without a window, to find where a control's centre falls in
 * window pixels, so a test can aim the mouse without fixed coordinates. Each call sets up its own
 * world and temporary folder and removes the folder afterwards.
 */
using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Preferences;
using Blitz.Engine.UI;
using Blitz.Game;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Menus;

namespace Blitz.Desktop.Tests.Running;

/// <summary>Where the title scene's controls lie in the default 540 × 960 window, read off the scene itself.</summary>
internal static class TitleLayout
{
    private const float Scale = 0.5f;

    public static (int X, int Y) Centre(string menu, string panel, string control)
    {
        var folder = Directory.CreateTempSubdirectory("blitz-layout-").FullName;
        try
        {
            var world = new World();
            world.Services.Register(new PreferenceStore(folder, world.Log));
            world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
            world.Services.Register(TimeProvider.System);
            GameInstaller.Install(world);
            // This static field must be set before the scene loads, and it keeps its value after
            // the call.
            MainMenuManagerBehaviour.initializeDisplayMenuName = menu;
            world.Scenes.Load(SceneNames.Title);
            world.StepFrames(45);
            var found = world.AllObjects.First(o => o.Name == panel).GetComponentsInChildren<Selectable>(includeInactive: true).First(s => s.Name == control);
            var centre = found.RectTransform.ScreenRect.Center;
            world.Shutdown();
            // The UI measures y upwards from the bottom of a 1920-high screen and the window
            // downwards from its top, so a centre at (540, 480) becomes (270, 720).
            return ((int)(centre.X * Scale), (int)((1920f - centre.Y) * Scale));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
