namespace Blitz.Engine.UI;

public enum NavigationMode
{
    /// <summary>Takes the focus by the arrows and Tab, found by its place on the screen.</summary>
    Automatic,

    /// <summary>Reached by pointers only (a HUD button the battle's own keys stand for).</summary>
    None,
}
