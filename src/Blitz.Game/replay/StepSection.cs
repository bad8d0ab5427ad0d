namespace Blitz.Game.Replay;

/// <summary>The parts of a step's record that follow its first byte, one bit each, in this order.</summary>
[Flags]
internal enum StepSection : byte
{
    None = 0,

    /// <summary>The pointer reports differ from the step before; otherwise they are the same.</summary>
    Pointers = 1,
    Keyboard = 2,

    /// <summary>The step's real seconds differ from its game step.</summary>
    RealDelta = 4,
    TickReads = 8,
    ApplicationPauses = 16,
    Screen = 32,
    TimeScale = 64,
    Digest = 128,
}
