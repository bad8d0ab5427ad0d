/*
 * Gives the player templates short names for the ship sprites, looking them up in the shared game
 * content on each access and keeping no copy here.
 */
using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>The ship side's pictures, from the shared generated art.</summary>
public static class PlayerArt
{
    public static Sprite Ship => GameContent.Shared.Characters.Ship.Ship;

    public static Sprite Barrier => GameContent.Shared.Characters.Ship.Barrier;

    public static Sprite Option => GameContent.Shared.Characters.Ship.Option;

    public static Sprite HitBoxDot => GameContent.Shared.Characters.Ship.HitBoxDot;
}
