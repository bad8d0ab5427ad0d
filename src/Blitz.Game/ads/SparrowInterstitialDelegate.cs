/*
 * Carries a callback's parsed spot to SparrowInterstitial's event listeners.
 */
namespace Blitz.Game.Ads;

/// <summary>
/// Listeners run in subscription order; one that throws stops the rest.
/// </summary>
public delegate void SparrowInterstitialDelegate(int spot);
