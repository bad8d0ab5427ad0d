/*
 * Reads the back buffer into memory, forces it opaque, and encodes it through a short-lived
 * texture into a PNG that takes its final name only once complete.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Blitz.Engine.MonoGame.Hosting;

/// <summary>Saves what the back buffer holds as a PNG.</summary>
public static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        for (var i = 0; i < pixels.Length; i++)
        {
            // Blending leaves coverage in alpha; a picture of the screen is opaque.
            pixels[i].A = 255;
        }

        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        // A bare name such as shot.png has no folder part until it is resolved against the current
        // directory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        {
            texture.SaveAsPng(stream, width, height);
        }

        // The stream is closed by now, so the rename can go through; a failed encode leaves an
        // earlier picture untouched.
        File.Move(temporary, path, overwrite: true);
    }
}
