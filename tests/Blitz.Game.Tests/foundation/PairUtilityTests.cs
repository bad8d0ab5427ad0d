/*
 * Checks that PairUtility.MakePair returns an instance of the requested pair type with its key and
 * value set, for an integer and a float pair.
 */
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class PairUtilityTests
{
    [Fact]
    public void MakePairBuildsTheRequestedPairType()
    {
        var lives = PairUtility.MakePair<IntSaveDataPair, string, int>("lives", 1);
        var volume = PairUtility.MakePair<FloatSaveDataPair, string, float>("BGMVolume", 0.5f);

        Assert.IsType<IntSaveDataPair>(lives);
        Assert.Equal(("lives", 1), (lives.key, lives.value));
        Assert.Equal(("BGMVolume", 0.5f), (volume.key, volume.value));
    }
}
