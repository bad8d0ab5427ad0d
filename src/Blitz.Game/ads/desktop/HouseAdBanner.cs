/*
 * Builds a banner as a tree of UI objects under the given parent. The root covers the rectangle of
 * the call, and a Body inside it holds the visible parts, laid out in units where the banner is
 * 100 high. HouseAdFit scales that Body to the root, so positions below are design units, not
 * display pixels. Parts are made from back to front: frame, stars and shine, then picture, texts,
 * pill and mark.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Ads.Desktop;

/// <summary>
/// Builds a house banner in the rectangle a call gave: glass with a cyan rim over stars, the creative's picture,
/// headline and line, the gold call to action and the "AD" mark, with a light sweeping across now and then.
/// </summary>
public static class HouseAdBanner
{
    public const string Name = "HouseAdBanner";

    public static SceneObject Build(UiKit kit, HouseAdArt art, GameContent content, SceneObject parent, DisplayRect place, HouseAdCreative creative)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(creative);
        var rect = kit.Rect(parent, Name, default);
        // Anchors are fractions of the parent, and the zero size and position below add nothing to
        // them, so the banner follows a resize. A 320 × 50 banner at the bottom of a 1280 × 720
        // display spans x 0.375 to 0.625 and y 0 to about 0.069.
        var (minX, minY, maxX, maxY) = place.Anchors();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var root = rect.SceneObject;

        // Pointers stop at the banner rather than reaching what lies behind it.
        root.AddComponent<Image>().Color = Color.Clear;
        // The size of zero is a placeholder that HouseAdFit replaces: for a 320 × 50 root the
        // scale is 0.5 and the Body becomes 640 × 100.
        var body = kit.Rect(root, "Body", UiPlace.Centered(0f, 0f, 0f, 0f));
        var fit = body.SceneObject.AddComponent<HouseAdFit>();

        Sliced(kit, body.SceneObject, "Frame", art.Banner);
        var clip = kit.Fill(body.SceneObject, "Clip");
        // The inset of 3 keeps stars and shine off the rim, which is 2.5 wide; the frame stays
        // outside this mask because its glow reaches past the Body.
        clip.Stretch(3f, 3f, 3f, 3f);
        clip.SceneObject.AddComponent<RectMask2D>();
        Picture(kit, clip.SceneObject, "Stars", art.BannerStars, default).RectTransform.Stretch();
        var shine = kit.Rect(clip.SceneObject, "Shine", default);
        shine.AnchorMin = Vector2.Zero;
        shine.AnchorMax = new Vector2(0f, 1f);
        // With pivot and anchors at the left, the horizontal position is that of the band's left
        // edge; 90 is the width of its picture.
        shine.Pivot = new Vector2(0f, 0.5f);
        shine.SizeDelta = new Vector2(90f, 0f);
        var shineImage = shine.SceneObject.AddComponent<Image>();
        shineImage.Sprite = art.Shine;
        shineImage.RaycastTarget = false;
        shine.SceneObject.AddComponent<HouseAdShine>();

        // The picture ends at 16 + 96 = 112, leaving 14 units before the texts at 126.
        var picture = Picture(kit, body.SceneObject, "Picture", creative.Picture(content), Left(16f, 0f, 96f, 84f));
        picture.PreserveAspect = true;
        if (creative.PictureFacesDown)
        {
            picture.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }

        var title = kit.Label(body.SceneObject, "Headline", creative.Headline, Left(126f, 20f, 380f, 46f), UiType.Body, creative.HeadlineColor, TextAnchor.MiddleLeft);
        title.Wrap = false;
        title.GlowColor = creative.HeadlineGlow;

        var line = kit.Label(body.SceneObject, "Line", creative.Line, Left(126f, -23f, 420f, 40f), UiType.Small, UiPalette.TextSoft, TextAnchor.MiddleLeft);
        line.Wrap = false;

        // Anchored to the right edge, so the pill stays 18 units from it however wide the Body
        // becomes.
        var action = kit.Rect(body.SceneObject, "Action", new UiPlace(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(150f, 58f)));
        Sliced(kit, action.SceneObject, "Pill", art.CallToAction);
        var caption = kit.Label(action.SceneObject, "Caption", creative.Action, UiPlace.Centered(0f, 0f, 150f, 58f), UiType.Small, UiPalette.Ink);
        caption.Wrap = false;
        var mark = Picture(kit, body.SceneObject, "Mark", art.Badge, new UiPlace(new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(art.Badge.Rectangle.Width * 0.8f, art.Badge.Rectangle.Height * 0.8f)));
        mark.PreserveAspect = true;

        // Sizes the Body now; otherwise it would stay at zero until HouseAdFit's first LateUpdate.
        fit.Refit();
        return root;
    }

    /// <summary>Its left edge that far from the parent's left, its middle that far above the parent's middle.</summary>
    private static UiPlace Left(float x, float y, float width, float height) => new(new Vector2(0f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    private static Image Picture(UiKit kit, SceneObject parent, string name, Engine.Rendering.Sprite sprite, UiPlace place)
    {
        var image = kit.Rect(parent, name, place).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Leaves pointers to the root's clear image.
        image.RaycastTarget = false;
        return image;
    }

    private static void Sliced(UiKit kit, SceneObject parent, string name, UiSlice slice)
    {
        var rect = kit.Fill(parent, name);
        // Grows the rectangle by the margin on each side, so the shape's edge meets the parent's
        // edge and only its glow lies outside.
        rect.Stretch(-slice.Margin, -slice.Margin, -slice.Margin, -slice.Margin);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = slice.Sprite;
        image.Type = ImageType.Sliced;
        image.Border = slice.Border;
        image.RaycastTarget = false;
    }
}
