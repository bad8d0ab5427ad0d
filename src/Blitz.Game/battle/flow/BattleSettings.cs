using System.Globalization;

namespace Blitz.Game.Battle.Flow;

/// <summary>
/// What a battle is played with beyond its authored defaults, given by the program (a shorter battle for tests).
/// A replay carries them by name, so the same battle is played again under the same rules.
/// </summary>
public sealed record BattleSettings
{
    public const string TimeLimitKey = "timeLimitSecond";
    public const string OptionBarrageKey = "optionBarrage";

    /// <summary>The battle's length in seconds; null keeps the authored 120.</summary>
    public float? TimeLimitSecond { get; init; }

    /// <summary>The barrage the ship's options fire (the customise menu's choice); null for the standard one.</summary>
    public string? OptionBarrageId { get; init; }

    public IReadOnlyList<KeyValuePair<string, string>> ToPairs()
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (TimeLimitSecond is { } limit)
        {
            pairs.Add(new(TimeLimitKey, limit.ToString("R", CultureInfo.InvariantCulture)));
        }

        if (OptionBarrageId is { } barrage)
        {
            pairs.Add(new(OptionBarrageKey, barrage));
        }

        return pairs;
    }

    /// <summary>The settings named in the pairs, or null with the reason when a name or value is not one this game knows.</summary>
    public static BattleSettings? FromPairs(IEnumerable<KeyValuePair<string, string>> pairs, out string? error)
    {
        var settings = new BattleSettings();
        foreach (var (name, value) in pairs)
        {
            if (name == OptionBarrageKey)
            {
                if (!Menus.OptionBarrageChoice.Ids.Contains(value))
                {
                    error = $"the setting \"{name}\" has the value \"{value}\", which is not an option barrage of this game";
                    return null;
                }

                settings = settings with { OptionBarrageId = value };
                continue;
            }

            if (name != TimeLimitKey)
            {
                error = $"the setting \"{name}\" is not one this game knows";
                return null;
            }

            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var limit) || !float.IsFinite(limit))
            {
                error = $"the setting \"{name}\" has the value \"{value}\", which is not a number";
                return null;
            }

            settings = settings with { TimeLimitSecond = limit };
        }

        error = null;
        return settings;
    }

    public void ApplyTo(GameSettingManagerSingletonBehaviour manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (TimeLimitSecond is { } limit)
        {
            manager.TimeLimitSecond = limit;
        }
    }
}
