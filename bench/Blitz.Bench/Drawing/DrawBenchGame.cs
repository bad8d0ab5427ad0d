/*
 * Records one timing sample per drawn frame and exits once the requested number is reached. Each
 * pass steps the world in Update, submits its picture in Draw and adds the sample in EndDraw; the
 * start time and counters travel between the last two in fields.
 */
using System.Diagnostics;
using Blitz.Engine;
using Blitz.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blitz.Bench.Drawing;

/// <summary>A window that steps the battle once per frame and draws every frame as the program does, as fast as it can.</summary>
internal sealed class DrawBenchGame : Microsoft.Xna.Framework.Game
{
    private readonly World world;
    private readonly int frames;
    private readonly byte[] fontBytes;
    private readonly GameView view;
    private FrameRenderer? renderer;
    private long drawStarted;
    private double submitted;
    private long allocated;
    private long sprites;
    private long drawCalls;
    private long textures;

    public DrawBenchGame(World world, int frames, int width, int height, byte[] fontBytes)
    {
        this.world = world;
        this.frames = frames;
        this.fontBytes = fontBytes;
        view = new GameView(0, 0, width, height);
        // The manager registers itself with the game on construction, so no reference is kept.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        // A fixed time step could run Update several times for one Draw; without it they pair up
        // one to one.
        IsFixedTimeStep = false;
    }

    public List<FrameSample> Samples { get; } = new();

    public string Adapter => GraphicsAdapter.DefaultAdapter.Description;

    protected override void LoadContent()
    {
        renderer = new FrameRenderer(GraphicsDevice, fontBytes);
        world.Rendering.SetScreenSize(view.Width, view.Height);
        world.UI.ScreenSize = new System.Numerics.Vector2(view.Width, view.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        // The step ignores real elapsed time, so the battle advances equally per frame on fast and
        // slow machines.
        world.Step(1f / 60f);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        drawStarted = Stopwatch.GetTimestamp();
        renderer!.Draw(world, view, view.Width, view.Height);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        submitted = Stopwatch.GetElapsedTime(drawStarted).TotalMilliseconds;
        // Read before EndDraw, because presenting the frame resets these counters.
        var metrics = GraphicsDevice.Metrics;
        (sprites, drawCalls, textures) = (metrics.SpriteCount, metrics.DrawCount, metrics.TextureCount);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Taken after the base call presents the frame, so the first figure includes presentation
        // and the second only submission.
        Samples.Add(new FrameSample(Stopwatch.GetElapsedTime(drawStarted).TotalMilliseconds, submitted, sprites, drawCalls, textures, allocated));
        if (Samples.Count >= frames)
        {
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Released before the base call tears down the graphics device; it is null if content
            // was never loaded.
            renderer?.Dispose();
        }

        base.Dispose(disposing);
    }
}
