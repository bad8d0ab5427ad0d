using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// Scales a banner's content, laid out at <see cref="DesignHeight"/>, to the height of the rectangle it was given,
/// stretching it across; a banner's letters keep their size in the display's pixels, as a phone's do.
/// </summary>
public sealed class HouseAdFit : Component
{
    public const float DesignHeight = 100f;

    public void Refit()
    {
        var rect = RectTransform.Ensure(SceneObject);
        var given = rect.ParentRect?.Size ?? Vector2.Zero;
        if (given.X <= 0f || given.Y <= 0f)
        {
            return;
        }

        var scale = given.Y / DesignHeight;
        rect.SizeDelta = new Vector2(given.X / scale, DesignHeight);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void LateUpdate() => Refit();
}
