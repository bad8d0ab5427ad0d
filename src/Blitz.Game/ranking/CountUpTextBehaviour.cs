using System.Globalization;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Ranking;

/// <summary>Shows a number counting up to its value, easing out, in real time; the label ends on the exact digits.</summary>
public sealed class CountUpTextBehaviour : Component
{
    /// <summary>The score's ten zero-padded digits, as the battle's HUD shows them.</summary>
    public const string ScoreFormat = "D10";

    public Text? _text;
    public float _durationSecond = 1.2f;
    public string _format = "D";

    private int target;
    private double startedAt;
    private bool isCounting;

    public bool IsCounting => isCounting;

    public void CountTo(int value)
    {
        target = value;
        startedAt = World.Time.PreciseRealTime;
        isCounting = value > 0 && _durationSecond > 0f;
        Show(isCounting ? 0 : value);
    }

    protected override void Update()
    {
        if (!isCounting)
        {
            return;
        }

        var progress = Math.Clamp((World.Time.PreciseRealTime - startedAt) / _durationSecond, 0.0, 1.0);
        var eased = 1.0 - Math.Pow(1.0 - progress, 3.0);
        Show(progress >= 1.0 ? target : (int)(target * eased));
        isCounting = progress < 1.0;
    }

    private void Show(int value)
    {
        if (_text is not null)
        {
            _text.Content = value.ToString(_format, CultureInfo.InvariantCulture);
        }
    }
}
