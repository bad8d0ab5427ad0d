using System.Globalization;

namespace Blitz.Hosting;

/// <summary>
/// The collections since the end of the first frame, and the bytes the frame thread allocated per frame after the
/// first second, as one line beside the frame summary of a headless run.
/// </summary>
public sealed class GcSummary
{
    private readonly int[] collectionsAfterFirstFrame = new int[3];
    private long allocatedAfterFirstSecond;
    private int framesAtFirstSecond;
    private int frames;

    /// <summary>Called on the frame thread after each frame; <paramref name="framesPerSecond"/> frames make the first second.</summary>
    public void FrameEnded(int framesPerSecond)
    {
        frames++;
        if (frames == 1)
        {
            for (var generation = 0; generation < collectionsAfterFirstFrame.Length; generation++)
            {
                collectionsAfterFirstFrame[generation] = GC.CollectionCount(generation);
            }
        }

        if (frames == framesPerSecond)
        {
            allocatedAfterFirstSecond = GC.GetAllocatedBytesForCurrentThread();
            framesAtFirstSecond = frames;
        }
    }

    public string Line()
    {
        var counts = new int[collectionsAfterFirstFrame.Length];
        for (var generation = 0; generation < counts.Length; generation++)
        {
            counts[generation] = frames == 0 ? 0 : GC.CollectionCount(generation) - collectionsAfterFirstFrame[generation];
        }

        var measured = frames - framesAtFirstSecond;
        var perFrame = framesAtFirstSecond == 0 || measured == 0
            ? 0
            : (GC.GetAllocatedBytesForCurrentThread() - allocatedAfterFirstSecond) / measured;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"gc after the first frame: gen0={counts[0]} gen1={counts[1]} gen2={counts[2]}; allocated per frame after the first second: {perFrame} B");
    }
}
