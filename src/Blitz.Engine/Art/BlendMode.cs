namespace Blitz.Engine.Art;

/// <summary>How drawn colour combines with what is already in the buffer.</summary>
public enum BlendMode
{
    /// <summary>Source-over: the new colour covers the old by its alpha.</summary>
    Normal,

    /// <summary>Light adds up: the new colour, weighted by its alpha, is added to the old.</summary>
    Additive,
}
