using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Boundary;
using Blitz.Engine.Hosting;
using Blitz.Engine.Logging;
using Blitz.Engine.Preferences;
using Blitz.Engine.Timing;
using Blitz.Game.Battle.Flow;
using Blitz.Game.Content;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Content.Templates.Menus;
using Blitz.Game.Foundation;

namespace Blitz.Game.Menus.Attract;

/// <summary>
/// A battle played for show in a world of its own, in place of the title: it saves nothing anywhere the player's
/// data lives (its preferences are a throwaway copy, its analytics go nowhere, it has no recorder and never
/// reaches the result scene), and it is done when the battle ends, its input stops it or its length runs out.
/// </summary>
public sealed class DemoBattleWorld : IShownWorld, IDisposable
{
    private readonly ThrowawayPreferences preferences;
    private readonly AutopilotDemoInput input;
    private bool battleLeft;

    private DemoBattleWorld(World world, ThrowawayPreferences preferences, AutopilotDemoInput input)
    {
        World = world;
        this.preferences = preferences;
        this.input = input;
        world.Scenes.AddLoadingListener(name => battleLeft |= name != SceneNames.Game);
    }

    public World World { get; }

    public bool IsDone => battleLeft || World.Boundary.PlaybackOver;

    /// <summary>The player pressed something to end it.</summary>
    public bool StoppedByPlayer => input.StoppedByPlayer;

    /// <summary>A demo battle in a fresh world, flying the barrage the player chose, ready to be shown.</summary>
    public static DemoBattleWorld Open(World title, float lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(title);
        var world = new World(new WorldOptions { Seed = title.VisualRandom.Range(1, int.MaxValue), Log = title.Log });
        var preferences = ThrowawayPreferences.Make("demo", title.Log, title.Services.TryGet<PreferenceStore>());
        world.Services.Register(preferences.Store);
        world.Services.Register<IAnalyticsReporter>(new MemoryAnalyticsReporter(TimeProvider.System));
        world.Services.Register(title.Services.TryGet<TimeProvider>() ?? TimeProvider.System);
        world.Services.Register(new BattleSettings { OptionBarrageId = OptionBarrageChoice.Saved(title) });
        GameInstaller.Install(world);
        world.Scenes.Register(SceneNames.Game, w =>
        {
            GameScene.Build(w, GameContent.Shared);
            DemoOverlay.Build(w, GameContent.Shared);
        });
        foreach (var other in world.Scenes.RegisteredNames.Where(name => name != SceneNames.Game).ToList())
        {
            world.Scenes.Register(other, _ => { });
        }

        var input = new AutopilotDemoInput(world, lengthSeconds);
        world.Boundary.StartPlayback(input);
        world.Scenes.Load(SceneNames.Game);
        title.MakeCurrent();
        return new DemoBattleWorld(world, preferences, input);
    }

    public void Step(float realSeconds)
    {
        input.NextRealSeconds = realSeconds;
        World.Step(GameTime.FixedStep, realSeconds);
    }

    public void Dispose()
    {
        World.Shutdown();
        preferences.Dispose();
    }
}
