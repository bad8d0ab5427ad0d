using Blitz.Engine;
using Blitz.Engine.Preferences;
using Blitz.Game.Battle.Flow;

namespace Blitz.Game.Menus;

/// <summary>
/// Which barrage the ship's options fire, chosen in the customise menu and kept in the preference store; each
/// battle takes it into its settings as it starts, so its replay carries it. Only the authored option barrages
/// can be chosen: anything else stored reads as the standard one.
/// </summary>
public static class OptionBarrageChoice
{
    public const string PreferenceKey = "optionBarrage";
    public const string Standard = Content.Templates.Player.PlayerOptionTemplate.BarrageId;
    public const string Focus = "player_option_focus";
    public const string Spread = "player_option_spread";

    public static IReadOnlyList<string> Ids { get; } = [Standard, Focus, Spread];

    public static string Saved(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stored = world.Services.TryGet<PreferenceStore>()?.GetString(PreferenceKey, Standard) ?? Standard;
        return Ids.Contains(stored) ? stored : Standard;
    }

    public static void Save(World world, string barrageId)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Ids.Contains(barrageId))
        {
            throw new ArgumentException($"'{barrageId}' is not an option barrage; choose one of {string.Join(", ", Ids)}.", nameof(barrageId));
        }

        if (world.Services.TryGet<PreferenceStore>() is { } preferences)
        {
            preferences.SetString(PreferenceKey, barrageId);
            preferences.Save();
        }
    }

    /// <summary>Names the saved choice in the settings of the battle about to start, where the battle and its replay read it.</summary>
    public static void PutIntoNextBattle(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.Services.TryGet<BattleSettings>() ?? new BattleSettings();
        world.Services.Register(settings with { OptionBarrageId = Saved(world) });
    }
}
