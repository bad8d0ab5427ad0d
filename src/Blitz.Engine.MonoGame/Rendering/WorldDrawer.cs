/*
 * Projects the world's sprites and particles through the main camera and adds them as quads to a
 * batch the caller has begun. Draw builds one projection from the camera and view, then follows
 * the draw list in its given order, passing sprites to DrawSprite and particle systems to
 * DrawParticles. Both take their pictures from the packed texture cache, so source rectangles must
 * be moved by the picture's origin in its page. QuadCount is reset at the start of Draw and grows
 * with the quads added.
 */
using System.Numerics;
using Blitz.Engine.Rendering;
using Texture = Blitz.Engine.Rendering.Texture;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Blitz.Engine.MonoGame.Rendering;

/// <summary>Draws the world's visible renderers back to front through the main camera, into the begun batch.</summary>
public sealed class WorldDrawer
{
    private readonly TextureCache textures;
    private readonly Texture softDot;

    public WorldDrawer(TextureCache textures, Texture softDot)
    {
        this.textures = textures;
        this.softDot = softDot;
    }

    /// <summary>
    /// Quads added by the latest Draw, brightening passes included; 0 when there was no main
    /// camera.
    /// </summary>
    public int QuadCount { get; private set; }

    public void Draw(SpriteBatch batch, World world, GameView view)
    {
        QuadCount = 0;
        var camera = world.Rendering.MainCamera;
        if (camera is null)
        {
            return;
        }

        var projection = new WorldProjection(camera, view);
        var drawList = world.Rendering.GetDrawList();
        for (var i = 0; i < drawList.Count; i++)
        {
            switch (drawList[i])
            {
                case SpriteRenderer sprite:
                    DrawSprite(batch, sprite, projection);
                    break;
                case ParticleSystem particles:
                    DrawParticles(batch, particles, projection);
                    break;
            }
        }
    }

    private void DrawSprite(SpriteBatch batch, SpriteRenderer renderer, WorldProjection projection)
    {
        if (renderer.Sprite is not { } sprite)
        {
            return;
        }

        var material = renderer.Material;
        var brightness = material.Brightness;
        var gpu = textures.GetPacked(sprite.Texture, brightness > 0f);
        var transform = renderer.Transform;
        var placement = SpritePlacement.From(transform.Rotation, transform.LossyScale);
        var rect = sprite.Rectangle;
        // Sprite rectangles are relative to their own picture, so the picture's place in the atlas
        // page is added.
        var source = new XnaRectangle(rect.X + gpu.OriginX, rect.Y + gpu.OriginY, rect.Width, rect.Height);
        // Exclusive or: a flipped renderer on a mirrored transform shows the picture the right way
        // round again.
        var flipX = renderer.FlipX ^ placement.MirrorX;
        var flipY = renderer.FlipY;
        var pivot = sprite.Pivot;
        // The quad's origin is in the flipped picture, so the pivot stays where the object is.
        var origin = new XnaVector2(
            (flipX ? 1f - pivot.X : pivot.X) * rect.Width,
            (flipY ? pivot.Y : 1f - pivot.Y) * rect.Height);
        // With 72 view pixels per world unit and a sprite of 100 pixels per unit, a sprite pixel
        // covers 0.72 view pixels before the object's scale.
        var pixelsPerSpritePixel = projection.PixelsPerUnit / sprite.PixelsPerUnit;
        var scale = new XnaVector2(placement.Scale.X * pixelsPerSpritePixel, placement.Scale.Y * pixelsPerSpritePixel);
        var position = projection.ToView(transform.Position);
        var effects = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var tint = renderer.Color * material.Color;
        batch.Draw(gpu.Texture, position, source, DrawColor.For(tint, material.BlendMode), placement.Rotation, origin, scale, effects, 0f);
        QuadCount++;

        // Brightening adds white where the picture is, on top of it, in the same texture and batch.
        source.X += gpu.SilhouetteOffset;
        // One pass per started unit of light: 2.5 gives three, with 2.5, 1.5 and 0.5 left. A light
        // of 0 adds none, which is why the silhouette is requested only for a positive brightness.
        for (var left = DrawColor.LightFor(brightness); left > 0f; left -= 1f)
        {
            batch.Draw(gpu.Texture, position, source, DrawColor.Light(left, tint.A), placement.Rotation, origin, scale, effects, 0f);
            QuadCount++;
        }
    }

    private void DrawParticles(SpriteBatch batch, ParticleSystem system, WorldProjection projection)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var material = system.Material;
        var picture = system.Sprite;
        var gpu = textures.GetPacked(picture?.Texture ?? softDot, false);
        // Without a sprite the source is the whole dot, so the texture passed to the constructor
        // must measure SoftDot.Size on both sides.
        var source = picture is null
            ? new XnaRectangle(gpu.OriginX, gpu.OriginY, SoftDot.Size, SoftDot.Size)
            : new XnaRectangle(picture.Rectangle.X + gpu.OriginX, picture.Rectangle.Y + gpu.OriginY, picture.Rectangle.Width, picture.Rectangle.Height);
        var origin = new XnaVector2(source.Width * 0.5f, source.Height * 0.5f);
        // A particle's size is the world length of its longer side, and the proportions are kept.
        // At 72 pixels per unit, a 64 × 32 picture at size 0.5 is scaled by 0.5625 and covers 36 ×
        // 18 pixels.
        var pixelsPerSize = projection.PixelsPerUnit / Math.Max(source.Width, source.Height);
        var tint = material.Color;
        var mode = material.BlendMode;
        foreach (ref readonly var particle in particles)
        {
            // Positions are projected as world coordinates; the system's own transform is not
            // applied here.
            var position = projection.ToView(new Vector3(particle.Position, 0f));
            var scale = particle.Size * pixelsPerSize;
            batch.Draw(gpu.Texture, position, source, DrawColor.For(particle.Color * tint, mode), 0f, origin, scale, SpriteEffects.None, 0f);
        }

        QuadCount += particles.Length;
    }

    /// <summary>
    /// Maps the world to the view using only the camera's x, y and orthographic size; its rotation
    /// plays no part. The view's own offset is not added, so results count from the view's top
    /// left.
    /// </summary>
    private readonly struct WorldProjection
    {
        private readonly Vector3 cameraPosition;
        private readonly float halfWidth;
        private readonly float halfHeight;

        public WorldProjection(Camera camera, GameView view)
        {
            cameraPosition = camera.Transform.Position;
            // The orthographic size is half the visible height in world units: a view 720 high at
            // size 5 gives 72. It must not be zero. The same factor serves both axes, so a wider
            // view shows more of the world.
            PixelsPerUnit = view.Height / (2f * camera.OrthographicSize);
            halfWidth = view.Width * 0.5f;
            halfHeight = view.Height * 0.5f;
        }

        public float PixelsPerUnit { get; }

        /// <summary>A world point in pixels of the view, y down.</summary>
        public XnaVector2 ToView(Vector3 world) => new(
            halfWidth + ((world.X - cameraPosition.X) * PixelsPerUnit),
            halfHeight - ((world.Y - cameraPosition.Y) * PixelsPerUnit));
    }
}
