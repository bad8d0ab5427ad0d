namespace Blitz.RankingServer.Storage;

internal enum RegistrationOutcome
{
    /// <summary>A first entry, or a better score than the stored one.</summary>
    Improved,

    /// <summary>The same score again: only the name was taken.</summary>
    Renamed,

    /// <summary>A lower score than the stored one: nothing changed.</summary>
    Kept,
}
