using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Preferences;
using Blitz.Game.Content;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Menus;

namespace Blitz.Game;

/// <summary>Registers the game's scenes with a world whose platform services are already in place.</summary>
public static class GameInstaller
{
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var missing = new List<string>();
        if (world.Services.TryGet<PreferenceStore>() is null)
        {
            missing.Add(nameof(PreferenceStore));
        }

        if (world.Services.TryGet<IAnalyticsReporter>() is null)
        {
            missing.Add(nameof(IAnalyticsReporter));
        }

        if (world.Services.TryGet<TimeProvider>() is null)
        {
            missing.Add(nameof(TimeProvider));
        }

        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"The game needs these platform services registered with the world first: {string.Join(", ", missing)}.");
        }

        // Content is made on the first scene load, so a world that never loads a scene pays nothing.
        world.Scenes.Register(SceneNames.Title, w => TitleScene.Build(w, GameContent.Shared));
        world.Scenes.Register(SceneNames.Game, w => GameScene.Build(w, GameContent.Shared));
        world.Scenes.Register(SceneNames.Result, w => ResultScene.Build(w, GameContent.Shared));
        world.Scenes.Register(SceneNames.Retry, RetryScene.Build);
        world.Scenes.AddLoadedListener(name => world.Log.Info($"Scene '{name}' loaded."));

        // A battle played back keeps the settings it was recorded with.
        world.Scenes.AddLoadingListener(name =>
        {
            if (name == SceneNames.Game && !world.Boundary.IsPlayingBack)
            {
                OptionBarrageChoice.PutIntoNextBattle(world);
            }
        });
    }
}
