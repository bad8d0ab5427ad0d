/*
 * Four integers compared by value; none is checked on construction.
 */
namespace Blitz.Engine.Rendering;

public readonly record struct RectangleI(int X, int Y, int Width, int Height);
