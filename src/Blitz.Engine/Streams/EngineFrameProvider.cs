using Blitz.Engine.Logging;
using Blitz.Engine.Timing;
using R3;

namespace Blitz.Engine.Streams;

/// <summary>
/// R3's frame source for this world: work items run once per frame in subscription order,
/// also at time scale 0. Registering appends, so its cost does not grow with what is alive.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly GameTime time;
    private readonly Log log;
    private IFrameRunnerWorkItem?[] items = new IFrameRunnerWorkItem?[64];
    private int count;

    internal EngineFrameProvider(GameTime time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => count;

    public override long GetFrameCount() => time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = callback;
    }

    /// <summary>Runs the items present at the start of the run; items added meanwhile wait for the next frame.</summary>
    internal void Run()
    {
        var frame = time.FrameCount;
        var runCount = count;
        var kept = 0;
        for (var i = 0; i < runCount; i++)
        {
            var item = items[i]!;
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception exception)
            {
                log.Error($"Frame stream item threw {exception.GetType().Name}: {exception.Message}");
                keep = false;
            }

            if (keep)
            {
                items[kept++] = item;
            }
        }

        for (var i = runCount; i < count; i++)
        {
            items[kept++] = items[i];
        }

        Array.Clear(items, kept, count - kept);
        count = kept;
    }
}
