using Blitz.Engine.Core;
using Blitz.Game.Audio;
using Blitz.Game.Content.Sound;

namespace Blitz.Game.Menus;

/// <summary>The title screen's music, from the start each time the title is shown; the start button leads on to the menu music.</summary>
public sealed class TitleBGMBehaviour : Component
{
    public const float MainMenuCrossFadeSecond = 0.5f;

    public void OnClickStartButton()
    {
        var audio = AudioManagerSingletonBehaviour.Instance;
        audio.PlaySE(SoundTable.Decision, false);
        audio.BgmCrossFade(SoundTable.MainMenu, MainMenuCrossFadeSecond, true);
    }

    protected override void OnEnable() => AudioManagerSingletonBehaviour.Instance.PlayBGM(SoundTable.Title, true);
}
