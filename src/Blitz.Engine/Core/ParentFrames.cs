namespace Blitz.Engine.Core;

/// <summary>
/// The parent frames of one physics step, a few dozen parents at most in a battle (the barrages' shot objects),
/// kept by parent slot so bullets of many barrages interleaved in the body order each find theirs.
/// </summary>
internal sealed class ParentFrames
{
    private const int Size = 64;

    private readonly ParentFrame[] frames = new ParentFrame[Size];

    public ParentFrames() => Clear();

    /// <summary>Forgets every frame: one of the poses they were read from is about to change.</summary>
    public void Clear()
    {
        for (var i = 0; i < Size; i++)
        {
            frames[i].Parent = -1;
        }
    }

    /// <summary>The frame of <paramref name="parent"/>; one that holds nothing when its chain is too deep to watch.</summary>
    public ref readonly ParentFrame Of(PoseTable poses, int parent)
    {
        ref var frame = ref frames[parent & (Size - 1)];
        if (frame.Parent != parent)
        {
            frame = poses.FrameOf(parent);
        }

        return ref frame;
    }
}
