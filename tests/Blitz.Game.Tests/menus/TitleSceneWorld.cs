using Blitz.Engine.Audio;
using Blitz.Engine.Core;
using Blitz.Engine.Input;
using Blitz.Engine.Platform;
using Blitz.Engine.UI;
using Blitz.Game.Audio;
using Blitz.Game.Content.Scenes;
using Blitz.Game.Menus;
using Blitz.Game.Tests.Battle.Flow;

namespace Blitz.Game.Tests.Menus;

/// <summary>The real "dev_Title" scene in a test world, driven as a player would: taps, keys, waits.</summary>
public sealed class TitleSceneWorld : IDisposable
{
    public TitleSceneWorld(string? firstMenu = null)
    {
        GameInstaller.Install(Game.World);
        Game.World.Services.Register<IUrlOpener>(Browser);
        Game.World.Input.AddTouchSource(Fingers);
        if (firstMenu is not null)
        {
            MainMenuManagerBehaviour.initializeDisplayMenuName = firstMenu;
        }

        Game.World.Scenes.Load(SceneNames.Title);
        Game.Step();
        Settle();
    }

    public GameWorld Game { get; } = new();

    public ScriptedTouchSource Fingers { get; } = new();

    public RecordingUrlOpener Browser { get; } = new();

    public MainMenuManagerBehaviour Manager => Game.World.FindObjectOfType<MainMenuManagerBehaviour>()!;

    public string? NowMenu => Game.World.FindObjectOfType<MainMenuManagerBehaviour>()?.NowMenu;

    public UISystem UI => Game.World.UI;

    public IEnumerable<string> StartedSounds =>
        Game.Audio.Events.Where(e => e.Kind == AudioBackendEventKind.Started).Select(e => e.ClipName!);

    public string? Music => AudioManagerSingletonBehaviour.ExistInstance?.BgmSource?.Clip?.Name;

    /// <summary>Lets pop-ups grow open and fades run out.</summary>
    public void Settle() => Game.Step(45);

    /// <summary>The first object of that name, shown or hidden.</summary>
    public SceneObject Object(string name) =>
        Game.World.AllObjects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new Xunit.Sdk.XunitException($"There is no object '{name}' in the scene.");

    public T Control<T>(string name)
        where T : Selectable =>
        Object(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"There is no {typeof(T).Name} '{name}' in the scene.");

    /// <summary>A press and release on the control's middle, then time for what it opens.</summary>
    /// <summary>The control of that name on a panel (every panel has its own "Back").</summary>
    public T ControlIn<T>(string panel, string name)
        where T : Selectable =>
        Object(panel).GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(c => c.Name == name)
            ?? throw new Xunit.Sdk.XunitException($"There is no {typeof(T).Name} '{name}' on '{panel}'.");

    public void Tap(Selectable control)
    {
        Fingers.Tap(0, control.RectTransform.ScreenRect.Center);
        Game.Step(2);
        Settle();
    }

    public void Tap(string name) => Tap(Control<Selectable>(name));

    /// <summary>Typed text, as a keyboard or an input method gives it, in one frame.</summary>
    public void Type(string text)
    {
        Game.World.Input.Keyboard.PushText(text);
        Game.Step();
    }

    /// <summary>Goes to a menu through the main menu's item, as a player does.</summary>
    public void Open(string menuName)
    {
        if (NowMenu != MenuName.MainMenu)
        {
            throw new InvalidOperationException($"Menus open from the main menu, not from {NowMenu}.");
        }

        Tap(Control<Button>(menuName));
    }

    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Game.World.Input.Keyboard.PushKeyDown(key);
            Game.World.Input.Keyboard.PushKeyUp(key);
            Game.Step();
        }

        Settle();
    }

    public void Dispose() => Game.Dispose();
}
