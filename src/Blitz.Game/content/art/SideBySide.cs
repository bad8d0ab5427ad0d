using System.Runtime.ExceptionServices;
using Blitz.Engine.Art;

namespace Blitz.Game.Content.Art;

/// <summary>
/// Draws a piece's independent pictures at once on the thread pool, each draw with a font of its own, since a font
/// is not shared between threads. The calling thread draws its share too, so a piece made on the pool never waits
/// for a pool it keeps busy itself.
/// </summary>
internal static class SideBySide
{
    public static void Draw(params Action<TrueTypeFont>[] draws)
    {
        try
        {
            Parallel.For(0, draws.Length, i =>
            {
                using var font = GameFont.Load();
                draws[i](font);
            });
        }
        catch (AggregateException failure)
        {
            // The first failure as it was thrown, as when the pictures were drawn in turn.
            ExceptionDispatchInfo.Throw(failure.InnerExceptions[0]);
        }
    }
}
