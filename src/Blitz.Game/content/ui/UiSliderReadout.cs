using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>Shows a slider's value as a percentage in the label on its object, however the value was set.</summary>
public sealed class UiSliderReadout : Component
{
    private Text? label;
    private int shown = -1;

    public Slider? Slider { get; set; }

    protected override void Awake() => label = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (Slider is null || label is null)
        {
            return;
        }

        var percent = (int)MathF.Round(Slider.NormalizedValue * 100f);
        if (percent != shown)
        {
            shown = percent;
            label.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
