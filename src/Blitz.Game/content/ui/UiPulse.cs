using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>
/// A graphic that breathes (the focus ring, so the eye finds it on a busy screen; the demo's banner); on real
/// time, as menus over a paused battle run.
/// </summary>
public sealed class UiPulse : Component
{
    private Graphic? ring;

    protected override void Awake() => ring = GetComponent<Graphic>();

    protected override void Update()
    {
        if (ring is not { Enabled: true })
        {
            return;
        }

        var phase = (float)(World.Time.PreciseRealTime % UiMotion.FocusPulseSeconds) / UiMotion.FocusPulseSeconds;
        var alpha = 0.75f + (0.25f * MathF.Cos(phase * MathF.Tau));
        ring.Color = ring.Color with { A = alpha };
    }
}
