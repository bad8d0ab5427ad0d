using Blitz.Game.Content.Sound;

namespace Blitz.Game.Content.UI;

/// <summary>The sound of each thing a player does in a menu.</summary>
public static class UiSounds
{
    public const string MoveFocus = SoundTable.Cursor;
    public const string Press = SoundTable.Decision;
    public const string Back = SoundTable.Cancel;
    public const string Open = SoundTable.PopUp;
    public const string Error = SoundTable.Error;
}
