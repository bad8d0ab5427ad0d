using Blitz.Engine.Logging;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>Plays the virtual gamepad's script on a pad made for it, when the program was given one.</summary>
internal sealed class VirtualGamepadPlayer : IDisposable
{
    private readonly VirtualGamepadScript? script;
    private readonly Log log;
    private VirtualGamepad? pad;

    public VirtualGamepadPlayer(VirtualGamepadScript? script, Log log)
    {
        this.script = script;
        this.log = log;
    }

    public void Start()
    {
        if (script is null)
        {
            return;
        }

        pad = VirtualGamepad.TryCreate(log, out var problem);
        if (pad is null)
        {
            log.Warning($"No virtual gamepad: {problem}.");
        }
    }

    /// <summary>Does what the script has due by this frame.</summary>
    public void Play(int frame)
    {
        if (pad is not null)
        {
            script!.Play(frame, pad);
        }
    }

    public void Dispose() => pad?.Dispose();
}
