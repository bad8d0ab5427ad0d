/*
 * Fixes the string-keyed pair's value to int under a non-generic name.
 */
namespace Blitz.Game.Foundation;

public class IntSaveDataPair : SaveDataPair<int>
{
}
