/*
 * Eases one scale factor towards a target chosen from the control's state and writes it to the
 * transform each late update; disabling resets both to full size.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>A control sinks a little while pressed and rises a little while hovered or focused, easing on real time.</summary>
public sealed class UiPressMotion : Component
{
    private Selectable? control;
    private float scale = 1f;

    protected override void Awake() => control = GetComponent<Selectable>();

    protected override void OnDisable()
    {
        scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        if (control is null)
        {
            return;
        }

        var target = control.State switch
        {
            SelectionState.Pressed => UiMotion.PressedScale,
            SelectionState.Highlighted or SelectionState.Selected => UiMotion.RaisedScale,
            _ => 1f,
        };
        // The exponential makes the easing independent of frame rate: a frame lasting PressSeconds
        // closes about 63% of the gap (1 - 1/e), a zero-length one none.
        var follow = 1f - MathF.Exp(-World.Time.UnscaledDeltaTime / UiMotion.PressSeconds);
        scale += (target - scale) * follow;
        // Easing alone only approaches the target, so the last thousandth is snapped.
        if (MathF.Abs(target - scale) < 0.001f)
        {
            scale = target;
        }

        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
