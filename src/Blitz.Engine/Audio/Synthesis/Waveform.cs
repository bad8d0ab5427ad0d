namespace Blitz.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,

    /// <summary>A pulse; its duty cycle is the pulse width (0.5 is a square).</summary>
    Square,

    Triangle,

    Saw,

    /// <summary>Random levels held for one cycle of the frequency: low rates rumble, high rates hiss.</summary>
    Noise,
}
