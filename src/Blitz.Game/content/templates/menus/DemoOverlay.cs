/*
 * Puts a demo banner and a hint on a screen of their own, made with a new UiKit in the given
 * world. The pictures take their size from their sprites, so changing the art changes the layout.
 */
using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Engine.UI;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content.Templates.Menus;

/// <summary>Over a demo battle: a breathing "DEMO" and how to get back to the title.</summary>
public static class DemoOverlay
{
    public const string Name = "DemoOverlay";
    public const string Banner = "DEMO";
    public const string Hint = "クリックかキーでタイトルへ";

    public static void Build(World world, GameContent content)
    {
        var kit = new UiKit(content.Ui);
        var screen = kit.Screen(world, Name, 40);
        var art = content.Title.DemoBanner;
        var band = Picture(kit, screen, "Band", art.Band, 250f);
        band.Color = new Color(1f, 1f, 1f, 0.75f);
        // Centres the caption on the band by adding half the difference in height: a band of 200
        // and a caption of 120 would put it at 250 + 40 = 290.
        Picture(kit, screen, "Banner", art.Caption, 250f + ((art.Band.Rectangle.Height - art.Caption.Rectangle.Height) / 2f)).SceneObject.AddComponent<UiPulse>();
        kit.Label(screen, "Hint", Hint, UiPlace.Top(490f, 1000f, 60f), UiType.Caption, UiPalette.Ice).GlowColor = UiPalette.TextGlow;
    }

    private static Image Picture(UiKit kit, Engine.Core.SceneObject screen, string name, Engine.Rendering.Sprite sprite, float down)
    {
        var image = kit.Rect(screen, name, UiPlace.Top(down, sprite.Rectangle.Width, sprite.Rectangle.Height)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
