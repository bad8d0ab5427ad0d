namespace Blitz.Bench.Drawing;

/// <summary>
/// One drawn frame: the milliseconds from the start of drawing to the end of presenting, of which the first part
/// builds and hands over the batches (the rest is the driver drawing and showing them), what was drawn, and the
/// bytes the drawing allocated.
/// </summary>
internal readonly record struct FrameSample(double Milliseconds, double SubmitMilliseconds, long Sprites, long DrawCalls, long Textures, long AllocatedBytes);
