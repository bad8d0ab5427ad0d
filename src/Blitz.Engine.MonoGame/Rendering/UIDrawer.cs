/*
 * Walks the canvases' graphics in draw order and turns them into sprite quads, text or pie fans.
 * The batch must be begun without a cut before Draw is called, and it is handed back begun and
 * uncut. Draw tracks the mask in force and restarts the batch only when the next visible graphic
 * has a different one, so neighbours under the same mask share a run. Images go through DrawImage,
 * which may itself end and restart the batch for a radial fill, while labels go to the text
 * drawer.
 */
using Blitz.Engine.Rendering;
using Texture = Blitz.Engine.Rendering.Texture;
using Blitz.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>
/// Draws the UI canvases bottom to top over the world: images (plain, filled, sliced), labels with their
/// glow and the caret of the focused field, each cut to the masks above it. Controls look hovered,
/// focused, pressed or disabled through the tint the engine gives their graphics and the focus frames it shows.
/// </summary>
public sealed class UIDrawer
{
    private readonly TextureCache textures;
    private readonly Texture white;
    private readonly TextDrawer text;
    private readonly RadialFillDrawer radial;
    /// <summary>
    /// Scratch list reused between calls to avoid allocating; emptied again at the end so it holds
    /// no graphics between frames.
    /// </summary>
    private readonly List<Graphic> graphics = new();

    public UIDrawer(TextureCache textures, Texture white, TextDrawer text, RadialFillDrawer radial)
    {
        this.textures = textures;
        this.white = white;
        this.text = text;
        this.radial = radial;
    }

    /// <summary>
    /// Draws into the begun batch; after the batch is ended around a pie fill or where the mask changes,
    /// <paramref name="begin"/> begins it again, cut to a rectangle of the view or not cut.
    /// </summary>
    public void Draw(SpriteBatch batch, World world, GameView view, Action<ViewRect?> begin)
    {
        var ui = world.UI;
        graphics.Clear();
        ui.CollectGraphicsInDrawOrder(graphics);
        var focused = ui.FocusedInputField;
        // Null stands for no cut, matching the state the batch arrives in.
        UIRect? clip = null;
        foreach (var graphic in graphics)
        {
            var color = graphic.DrawColor;
            // Invisible graphics are skipped before the mask check, so they cannot force a
            // needless restart of the batch.
            if (color.A <= 0f)
            {
                continue;
            }

            var graphicClip = RectMask2D.ClipAt(graphic.SceneObject);
            // An unmasked graphic has a null clip, which matches neither pattern and passes; only
            // a mask with no area hides the graphic.
            if (graphicClip is { Width: <= 0f } or { Height: <= 0f })
            {
                continue;
            }

            if (graphicClip != clip)
            {
                clip = graphicClip;
                // Ending comes first, so that quads already queued are drawn under the old cut.
                batch.End();
                begin(ToView(clip, view));
            }

            switch (graphic)
            {
                case Image image:
                    DrawImage(batch, image, view, color, begin, ToView(clip, view));
                    break;
                case Text label:
                    var rect = ViewRect.FromScreen(label.RectTransform.ScreenRect, view.Height);
                    var scale = (label.RectTransform.RootCanvas?.ScaleFactor ?? 1f) * label.RectTransform.CanvasScale;
                    // -1 tells the text drawer to draw no caret and not to slide the line.
                    var caret = focused is not null && focused.TextComponent == label && focused.IsCaretVisible ? focused.CaretPosition : -1;
                    var glow = label.GlowColor;
                    // The glow fades with its label: glow alpha 0.8 on a label at 0.5 gives 0.4.
                    var glowColor = DrawColor.Alpha(glow with { A = glow.A * color.A });
                    text.Draw(batch, label, rect, label.FontSize * scale, DrawColor.Alpha(color), caret, glow.A > 0f ? glowColor : null);
                    break;
            }
        }

        if (clip is not null)
        {
            batch.End();
            begin(null);
        }

        graphics.Clear();
    }

    private static ViewRect? ToView(UIRect? clip, GameView view) => clip is { } rect ? ViewRect.FromScreen(rect, view.Height) : null;

    private void DrawImage(SpriteBatch batch, Image image, GameView view, Color color, Action<ViewRect?> begin, ViewRect? clip)
    {
        var sprite = image.Sprite;
        // Get gives the picture a texture of its own, not a place in an atlas page, so sprite
        // rectangles serve as source coordinates without an offset.
        var gpu = textures.Get(sprite?.Texture ?? white, false);
        var source = sprite is null
            ? new XnaRectangle(0, 0, white.Width, white.Height)
            : new XnaRectangle(sprite.Rectangle.X, sprite.Rectangle.Y, sprite.Rectangle.Width, sprite.Rectangle.Height);
        var rect = ViewRect.FromScreen(image.DrawRect, view.Height);
        var tint = DrawColor.Alpha(color);
        // A sliced image without a sprite falls through and is drawn as a plain stretched quad.
        if (image.Type == ImageType.Sliced && sprite is not null)
        {
            var pixelsPerSpritePixel = image.BorderScale * (image.RectTransform.RootCanvas?.ScaleFactor ?? 1f) * image.RectTransform.CanvasScale;
            NineSlice.Draw(batch, gpu.Texture, source, image.Border, rect, pixelsPerSpritePixel, tint);
            return;
        }

        if (image.Type == ImageType.Filled)
        {
            var fill = image.FillAmount;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    // Source and target shrink together, so the picture is cut and not squeezed:
                    // at fill 0.3 a 64 pixel source keeps 19 and a 200 pixel target 60.
                    source.Width = (int)MathF.Round(source.Width * fill);
                    rect = rect with { Width = rect.Width * fill };
                    break;
                case FillMethod.Vertical:
                    var keep = (int)MathF.Round(source.Height * fill);
                    // Keeps the bottom part, so the image fills upwards: at fill 0.25 a source 64
                    // high keeps 16 rows, starting 48 further down, and the target's top drops by
                    // three quarters of its height.
                    source.Y += source.Height - keep;
                    source.Height = keep;
                    rect = rect with { Y = rect.Y + (rect.Height * (1f - fill)), Height = rect.Height * fill };
                    break;
                case FillMethod.Radial360:
                    // The fan is drawn straight to the device and changes its states, so queued
                    // quads must be flushed first to keep the order, and the batch begun again
                    // with the same cut afterwards.
                    batch.End();
                    var t = gpu.Texture;
                    radial.Draw(t, rect, ((float)source.X / t.Width, (float)source.Y / t.Height, (float)source.Width / t.Width, (float)source.Height / t.Height), fill, tint);
                    begin(clip);
                    return;
            }
        }

        // A small fill can round the source to nothing (0.005 of 64 gives 0), which would make the
        // scale below divide by zero.
        if (source.Width <= 0 || source.Height <= 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var scale = new XnaVector2(rect.Width / source.Width, rect.Height / source.Height);
        batch.Draw(gpu.Texture, new XnaVector2(rect.X, rect.Y), source, tint, 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
    }
}
