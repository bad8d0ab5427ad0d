using Blitz.Engine;
using Blitz.Engine.Analytics;
using Blitz.Engine.Core;
using Blitz.Game.Audio;
using Blitz.Game.Content.Sound;

namespace Blitz.Game.Menus;

/// <summary>
/// Switches the title scene between its menus by name, each a group of panels, and keeps the menus left by
/// going forward so that going back retraces them; with none left, back leads to the main menu.
/// </summary>
public sealed class MainMenuManagerBehaviour : Component
{
    public const int TargetFrameRate = 60;
    public const float MainMenuCrossFadeSecond = 0.5f;

    // Kept in the world rather than a static, so every world (and every test) has its own.
    private static readonly object InitializeDisplayMenuNameKey = new();

    /// <summary>The menus and their panels; authored.</summary>
    public MenuDataPairs _menuDatas = new();

    private readonly Stack<string> _previousMenu = new();
    private string _nowMenu = string.Empty;

    /// <summary>
    /// The menu the title scene opens with, set by a scene before it loads the title scene; it keeps its value
    /// across scene loads until set again.
    /// </summary>
    public static string initializeDisplayMenuName
    {
        get => RunningWorld().Statics.TryGetValue(InitializeDisplayMenuNameKey, out var name) ? (string)name : MenuName.Title;
        set => RunningWorld().Statics[InitializeDisplayMenuNameKey] = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string NowMenu => _nowMenu;

    /// <summary>The menus going back leads through, the next one first.</summary>
    public IReadOnlyCollection<string> PreviousMenus => _previousMenu;

    /// <summary>Shows a menu without hiding anything.</summary>
    public void OpenMenu(string menuName)
    {
        _nowMenu = menuName;
        foreach (var panel in _menuDatas.GetTable()[menuName])
        {
            panel.SceneObject.SetActive(true);
        }

        LogShown();

        World.Services.TryGet<IAnalyticsReporter>()?.ScreenView(menuName);
    }

    /// <summary>Hides the panels of the menu shown now that the new one does not share, then shows the new one's.</summary>
    public void ChangeMenu(string menuName)
    {
        var table = _menuDatas.GetTable();
        var next = table[menuName];
        foreach (var panel in table[_nowMenu])
        {
            if (!next.Contains(panel))
            {
                panel.SceneObject.SetActive(false);
            }
        }

        foreach (var panel in next)
        {
            panel.SceneObject.SetActive(true);
        }
    }

    public void OnClickChangeMenuItem(string menuName)
    {
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Decision, false);
        MoveForward(menuName);
    }

    /// <summary>Goes forward as a menu item does, without its sound: for a control that plays its own (the title's start).</summary>
    public void MoveForward(string menuName)
    {
        ChangeMenu(menuName);
        _previousMenu.Push(_nowMenu);
        _nowMenu = menuName;
        LogShown();
    }

    public void ReturnMenu()
    {
        AudioManagerSingletonBehaviour.Instance.PlaySE(SoundTable.Cancel, false);
        var target = _previousMenu.Count > 0 ? _previousMenu.Pop() : MenuName.MainMenu;
        ChangeMenu(target);
        _nowMenu = target;
        LogShown();
    }

    protected override void Awake()
    {
        World.Time.TargetFrameRate = TargetFrameRate;
        World.Time.VSyncCount = 0;
    }

    protected override void Start()
    {
        if (World.Services.TryGet<IAnalyticsReporter>() is { } analytics)
        {
            analytics.NewVisit();
            analytics.Dispatch();
        }

        var first = initializeDisplayMenuName;
        OpenMenu(first);
        if (first != MenuName.Title)
        {
            AudioManagerSingletonBehaviour.Instance.BgmCrossFade(SoundTable.MainMenu, MainMenuCrossFadeSecond, true);
        }
    }

    private void LogShown() => World.Log.Info($"Menu '{_nowMenu}' shown.");

    private static World RunningWorld() =>
        World.Current ?? throw new InvalidOperationException("The first menu was asked for outside a running world.");
}
