using Blitz.Engine;
using Blitz.Engine.Input.Controls;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>The gamepad's shakes for the ship: a short, sharp one for a hit, a long, heavy one for a bomb.</summary>
public static class PlayerRumble
{
    public static readonly RumblePulse Hit = new(0.45f, 0.9f, 0.18f);

    public static readonly RumblePulse Bomb = new(1f, 0.55f, 0.65f);

    /// <summary>Shakes the pad in use, if there is one; the platform leaves out pads without motors and a player who turned rumble off.</summary>
    public static void Play(World world, RumblePulse pulse) => world.Services.TryGet<IGamepads>()?.Rumble(pulse);
}
