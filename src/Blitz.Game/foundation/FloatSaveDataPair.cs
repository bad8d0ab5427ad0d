/*
 * Fixes the string-keyed pair's value to float under a non-generic name.
 */
namespace Blitz.Game.Foundation;

public class FloatSaveDataPair : SaveDataPair<float>
{
}
