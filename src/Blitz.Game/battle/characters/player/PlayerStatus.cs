using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Characters.Player;

/// <summary>The ship's lives and bombs; the battle reads both for its end-of-battle bonus.</summary>
public sealed class PlayerStatus
{
    public IntSaveDataPair lives = PairUtility.MakePair<IntSaveDataPair, string, int>("lives", 1);

    public IntSaveDataPair bombsNumber = PairUtility.MakePair<IntSaveDataPair, string, int>("bombNumber", 1);
}
