/*
 * Carries a rewarded video's spot number to its event listeners.
 */
namespace Blitz.Game.Ads;

public delegate void SparrowVideoRewardDelegate(int spot);
