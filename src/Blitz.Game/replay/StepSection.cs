namespace Blitz.Game.Replay;

/// <summary>
/// The parts of a step's record that follow its flags (a 7-bit number, so one byte for the common ones), one bit
/// each, in this order.
/// </summary>
[Flags]
internal enum StepSection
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

    /// <summary>The mouse's hover place changed: away, or a place.</summary>
    Hover = 256,

    /// <summary>Menu navigation from a gamepad or the keys the player chose.</summary>
    Navigation = 512,
    All = 1023,
}
