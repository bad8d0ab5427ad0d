namespace Blitz.Game.Content.UI;

/// <summary>What a kit button plays when clicked; a button whose handler plays its own sound takes <see cref="None"/>.</summary>
public enum UiButtonSound
{
    Press,
    Back,
    None,
}
