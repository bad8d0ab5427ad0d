using System.Diagnostics;
using System.Numerics;
using Blitz.Engine.Input.Controls;
using Blitz.Engine.Logging;
using Microsoft.Xna.Framework.Input;

namespace Blitz.Engine.MonoGame.Input;

/// <summary>
/// The gamepad through MonoGame, plugged in or out while the game runs: the first connected pad is the one
/// played with. Each frame it is read once; its presses are kept for a control being rebound; it rumbles for
/// a pulse's time when it can and the player lets it.
/// </summary>
public sealed class GamepadReader : IGamepads
{
    private const int PadsLooked = 4;
    private const int MostKeptPresses = 32;

    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

    private readonly Log log;
    private readonly ControlSettings settings;
    private readonly List<PadButton> presses = new();
    private int index = -1;
    private PadReading last;
    private long rumbleEnds;

    public GamepadReader(ControlSettings settings, Log log)
    {
        this.settings = settings;
        this.log = log;
        SdlControllers.ReportButtonsByPlace();
    }

    public GamepadInfo? Connected { get; private set; }

    public bool InUse { get; private set; }

    /// <summary>A key or the mouse was pressed: the pad is no longer the device in use.</summary>
    public void NoteOtherDevice() => InUse = false;

    /// <summary>Reads the pad for this frame: null when none is connected; <paramref name="lost"/> when the one played with went away.</summary>
    public PadReading? Read(out bool lost)
    {
        lost = false;
        if (index >= 0 && !GamePad.GetState(index).IsConnected)
        {
            log.Info($"Gamepad disconnected: {Connected!.Name}");
            lost = true;
            InUse = false;
            Connected = null;
            index = -1;
            last = default;
        }

        if (index < 0 && !FindPad())
        {
            return null;
        }

        var state = GamePad.GetState(index, GamePadDeadZone.None);
        var reading = ReadingOf(state);
        KeepPresses(reading);
        StopRumbleWhenDue();
        last = reading;
        return reading;
    }

    public void TakePresses(List<PadButton> into)
    {
        into.AddRange(presses);
        presses.Clear();
    }

    public void Rumble(RumblePulse pulse)
    {
        if (!settings.Rumble || Connected is not { CanRumble: true } || pulse.Seconds <= 0f)
        {
            return;
        }

        var ends = Stopwatch.GetTimestamp() + (long)(pulse.Seconds * Stopwatch.Frequency);
        if (GamePad.SetVibration(index, Math.Clamp(pulse.Low, 0f, 1f), Math.Clamp(pulse.High, 0f, 1f)))
        {
            rumbleEnds = Math.Max(rumbleEnds, ends);
        }
    }

    /// <summary>Stops a rumble still going, when the game ends or the window loses the focus.</summary>
    public void StopRumble()
    {
        if (rumbleEnds != 0 && index >= 0)
        {
            GamePad.SetVibration(index, 0f, 0f);
        }

        rumbleEnds = 0;
    }

    /// <summary>MonoGame's state as a reading: y up, no dead zone, the d-pad and face buttons by place.</summary>
    private static PadReading ReadingOf(GamePadState state)
    {
        var bits = 0;
        void Hold(bool held, PadButton button) => bits |= held ? PadReading.Bit(button) : 0;
        Hold(state.Buttons.A == ButtonState.Pressed, PadButton.South);
        Hold(state.Buttons.B == ButtonState.Pressed, PadButton.East);
        Hold(state.Buttons.X == ButtonState.Pressed, PadButton.West);
        Hold(state.Buttons.Y == ButtonState.Pressed, PadButton.North);
        Hold(state.DPad.Up == ButtonState.Pressed, PadButton.DPadUp);
        Hold(state.DPad.Down == ButtonState.Pressed, PadButton.DPadDown);
        Hold(state.DPad.Left == ButtonState.Pressed, PadButton.DPadLeft);
        Hold(state.DPad.Right == ButtonState.Pressed, PadButton.DPadRight);
        Hold(state.Buttons.LeftShoulder == ButtonState.Pressed, PadButton.LeftShoulder);
        Hold(state.Buttons.RightShoulder == ButtonState.Pressed, PadButton.RightShoulder);
        Hold(state.Buttons.Start == ButtonState.Pressed, PadButton.Start);
        Hold(state.Buttons.Back == ButtonState.Pressed, PadButton.Select);
        Hold(state.Buttons.LeftStick == ButtonState.Pressed, PadButton.LeftStick);
        Hold(state.Buttons.RightStick == ButtonState.Pressed, PadButton.RightStick);
        var stick = state.ThumbSticks.Left;
        return new PadReading(new Vector2(stick.X, stick.Y), state.Triggers.Left, state.Triggers.Right, bits);
    }

    private bool FindPad()
    {
        for (var i = 0; i < PadsLooked; i++)
        {
            var capabilities = GamePad.GetCapabilities(i);
            if (!capabilities.IsConnected)
            {
                continue;
            }

            index = i;
            var name = string.IsNullOrWhiteSpace(capabilities.DisplayName) ? "a gamepad" : capabilities.DisplayName;
            var canRumble = capabilities.HasLeftVibrationMotor || capabilities.HasRightVibrationMotor;
            Connected = new GamepadInfo(name, SdlControllers.StyleOf(name), canRumble);
            log.Info($"Gamepad connected: {name} ({Connected.Style} buttons, {(canRumble ? "rumble" : "no rumble")})");

            // Buttons held as it comes in are not presses.
            last = ReadingOf(GamePad.GetState(i, GamePadDeadZone.None));
            return true;
        }

        return false;
    }

    private void KeepPresses(PadReading reading)
    {
        foreach (var button in Buttons)
        {
            if (reading.IsHeld(button) && !last.IsHeld(button))
            {
                InUse = true;
                if (presses.Count < MostKeptPresses)
                {
                    presses.Add(button);
                }
            }
        }
    }

    private void StopRumbleWhenDue()
    {
        if (rumbleEnds != 0 && Stopwatch.GetTimestamp() >= rumbleEnds)
        {
            StopRumble();
        }
    }
}
