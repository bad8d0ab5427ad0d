using System.Globalization;
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Battle.Hud;

/// <summary>
/// Tells the player that the frozen battle is about to go on: a count down to 1 over the resume delay, each
/// number landing big and settling, while the shade over the battle lifts. It runs on real time.
/// </summary>
public sealed class ResumeCountdownBehaviour : Component
{
    /// <summary>Numbers counted down; authored.</summary>
    public int beats = 3;

    /// <summary>The number; authored.</summary>
    public Text? digit;

    /// <summary>The shade that lifts as the count runs; authored.</summary>
    public Image? shade;

    /// <summary>The shade's opacity when the count starts; authored.</summary>
    public float shadeAlpha = 0.5f;

    private float seconds;
    private float elapsed;
    private int shownNumber;

    /// <summary>The number on show, 0 while hidden.</summary>
    public int ShownNumber => SceneObject.ActiveSelf ? shownNumber : 0;

    public void Show(float countSeconds)
    {
        seconds = countSeconds;
        elapsed = 0f;
        shownNumber = 0;
        if (countSeconds <= 0f)
        {
            Hide();
            return;
        }

        SceneObject.SetActive(true);
        Render();
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        elapsed += World.Time.UnscaledDeltaTime;
        Render();
    }

    private void Render()
    {
        var count = Math.Max(1, beats);
        var progress = Math.Clamp(elapsed / seconds, 0f, 1f);
        var beat = Math.Min(count - 1, (int)(progress * count));
        var withinBeat = Math.Clamp((progress * count) - beat, 0f, 1f);
        if (count - beat != shownNumber)
        {
            shownNumber = count - beat;
            digit?.Content = shownNumber.ToString(CultureInfo.InvariantCulture);
        }

        if (digit is not null)
        {
            // Lands large and settles within the first third of its beat, then fades towards the next number.
            var settle = 1f - MathF.Pow(1f - Math.Min(withinBeat * 3f, 1f), 3f);
            digit.Transform.LocalScale = new Vector3(1.6f - (0.6f * settle), 1.6f - (0.6f * settle), 1f);
            digit.Color = digit.Color with { A = 1f - (0.75f * withinBeat * withinBeat) };
        }

        if (shade is not null)
        {
            shade.Color = shade.Color with { A = shadeAlpha * (1f - progress) };
        }
    }
}
