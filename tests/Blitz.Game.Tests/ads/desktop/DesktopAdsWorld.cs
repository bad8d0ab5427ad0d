/*
 * Builds a world with the desktop ad network installed and gives tests short ways to step it,
 * change scenes, press keys and tap controls. Input is queued first and takes effect when the
 * world steps, which Press, Tap and Load do themselves. Warnings and Errors read the log sink
 * afresh on each use.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Logging;
using Blitz.Engine.Platform;
using Blitz.Engine.UI;
using Blitz.Game.Ads.Desktop;
using Blitz.Game.Content.Scenes;

namespace Blitz.Game.Tests.Ads.Desktop;

/// <summary>A world whose ads are the desktop's house ads, with a menu scene and a stand-in battle scene, driven by frames, keys and taps.</summary>
public sealed class DesktopAdsWorld
{
    public DesktopAdsWorld(bool adsOn = true)
    {
        // LogSink and Fingers are set by property initialisers, which run before this body, so
        // both can be used here.
        World = new World(new WorldOptions { Log = new Log(LogSink) });
        World.Scenes.Register(SceneNames.Title, _ => { });
        World.Scenes.Register(SceneNames.Game, _ => { });
        World.Input.AddTouchSource(Fingers);
        // Null when adsOn is false, so tests with ads on reach for it with a null-forgiving mark.
        Network = DesktopAdNetwork.Install(World, adsOn);
        // The cast holds only because Install registers a recording bridge with ads on or off, so
        // it must come after Install.
        Bridge = (RecordingJavaBridge)World.Services.Get<IJavaBridge>();
    }

    public World World { get; }

    public DesktopAdNetwork? Network { get; }

    public RecordingJavaBridge Bridge { get; }

    public MemoryLogSink LogSink { get; } = new();

    public ScriptedTouchSource Fingers { get; } = new();

    public IEnumerable<string> Warnings => LogSink.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    /// <summary>Everything of the house ads in the world.</summary>
    public IEnumerable<SceneObject> HouseAdObjects =>
        World.AllObjects.Where(o => !o.IsDestroyed && (o.Name.StartsWith("HouseAd", StringComparison.Ordinal) || o.Transform.Parent?.SceneObject.Name.StartsWith("HouseAd", StringComparison.Ordinal) == true));

    /// <summary>The live object of that name, active or not.</summary>
    public SceneObject Object(string name) => World.AllObjects.First(o => o.Name == name && !o.IsDestroyed);

    public int Frame => World.Time.FrameCount;

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void Load(string scene)
    {
        World.Scenes.Load(scene);
        Step();
    }

    /// <summary>
    /// Both halves of the press are queued before one step, so the key goes down and up within a
    /// single frame.
    /// </summary>
    public void Press(Key key)
    {
        World.Input.Keyboard.PushKeyDown(key);
        World.Input.Keyboard.PushKeyUp(key);
        Step();
    }

    /// <summary>
    /// Taps the centre of the control as it stands now, so a control that is still moving should be
    /// stepped to rest first.
    /// </summary>
    public void Tap(Selectable control)
    {
        Fingers.Tap(0, control.RectTransform.ScreenRect.Center);
        Step(2);
    }
}
