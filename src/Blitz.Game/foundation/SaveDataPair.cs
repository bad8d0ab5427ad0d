namespace Blitz.Game.Foundation;

/// <summary>A pair whose key names the value it holds.</summary>
public class SaveDataPair<TData> : Pair<string, TData>
{
}
