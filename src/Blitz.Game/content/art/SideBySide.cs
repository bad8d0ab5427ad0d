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
        var failures = new Exception?[draws.Length];
        Parallel.For(0, draws.Length, i =>
        {
            try
            {
                using var font = GameFont.Load();
                draws[i](font);
            }
            catch (Exception failure)
            {
                failures[i] = failure;
            }
        });

        // The failure of the earliest draw, as it was thrown, whichever finished first: what drawing in turn reports.
        if (Array.Find(failures, failure => failure is not null) is { } first)
        {
            ExceptionDispatchInfo.Throw(first);
        }
    }
}
