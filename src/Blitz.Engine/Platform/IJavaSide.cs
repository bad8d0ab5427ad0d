namespace Blitz.Engine.Platform;

/// <summary>
/// What stands behind a recording bridge as its Java side (an ad network played on the desktop, say): told of every
/// call as it is made, it may answer it; its messages back go through the bridge's queued callbacks.
/// </summary>
public interface IJavaSide
{
    /// <summary>True, with the answer, when this side answers the call; false leaves the bridge's own answer.</summary>
    bool Answer(JavaCall call, out object? answer);
}
