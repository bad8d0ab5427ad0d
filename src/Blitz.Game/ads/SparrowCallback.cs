using System.Globalization;
using Blitz.Engine.Logging;

namespace Blitz.Game.Ads;

/// <summary>How the layers read a callback from the Java side: its name logged, its text read, its spot taken only for listeners.</summary>
internal static class SparrowCallback
{
    public const string SpotLabel = "spot";

    /// <summary>The spot the callback names when someone listens; null when nobody does or the text names none.</summary>
    public static int? Read(Log log, string callback, string ltsv, bool listened)
    {
        log.Info(callback);
        var fields = LTSV.toDictionary(ltsv);
        if (!listened)
        {
            return null;
        }

        if (fields.TryGetValue(SpotLabel, out var text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var spot))
        {
            return spot;
        }

        log.Error($"{callback}: the callback's text names no spot as a whole number, so no one was told: \"{ltsv.Replace("\t", "\\t", StringComparison.Ordinal)}\"");
        return null;
    }
}
