using Blitz.Engine.Core;

namespace Blitz.Game.Menus.Attract;

/// <summary>
/// On the title: after <see cref="_idleSecond"/> real seconds without a press, a key, a gamepad's button or the mouse moving, shows
/// the demo; not while a dialog over the title (the question to quit) waits for an answer.
/// </summary>
public sealed class AttractModeBehaviour : Component
{
    /// <summary>Authored.</summary>
    public float _idleSecond = 20f;

    private float idle;
    private System.Numerics.Vector2? lastHover;

    protected override void OnEnable() => idle = 0f;

    protected override void Update()
    {
        var input = World.Input;
        var hover = World.UI.HoverPosition;
        var asked = GetComponentInChildren<Engine.UI.Button>() is { Interactable: false };
        var touched = input.TouchCount > 0 || input.KeyboardEvents.Count > 0 || input.NavigationActions.Count > 0 || hover != lastHover || asked;
        lastHover = hover;
        idle = touched ? 0f : idle + World.Time.UnscaledDeltaTime;
        if (idle >= _idleSecond)
        {
            // Back from the demo, the wait starts over.
            idle = 0f;
            AttractModeDemo.Show(World);
        }
    }
}
