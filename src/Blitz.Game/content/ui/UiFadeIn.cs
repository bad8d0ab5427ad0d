using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>A scene opens out of black, as the last one faded into it.</summary>
public sealed class UiFadeIn : Component
{
    protected override void Start()
    {
        if (GetComponent<Image>() is not { } overlay)
        {
            return;
        }

        overlay.Color = Color.Black;
        overlay.TweenAlpha(0f, UiMotion.FadeSeconds).SetUpdate(realTime: true);
    }
}
