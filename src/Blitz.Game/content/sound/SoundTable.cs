namespace Blitz.Game.Content.Sound;

/// <summary>Every sound-effect and music name the game plays.</summary>
public static class SoundTable
{
    public const string Decision = "Decision";
    public const string Cancel = "Cancel";
    public const string Damage = "Damage";
    public const string Bomb = "Bomb";
    public const string BossKill = "BossKill";
    public const string MobKill = "MobKill";

    /// <summary>The menus' focus moving from one control to the next.</summary>
    public const string Cursor = "Cursor";

    /// <summary>A window or dialog growing open.</summary>
    public const string PopUp = "PopUp";

    /// <summary>Something the player asked for is refused (a name that looks like a telephone number).</summary>
    public const string Error = "Error";

    /// <summary>The result screen's new high score.</summary>
    public const string NewRecord = "NewRecord";

    /// <summary>The ship's main gun, one per volley.</summary>
    public const string PlayerShot = "PlayerShot";

    /// <summary>An enemy volley; barrages that fire densely leave it out.</summary>
    public const string EnemyShot = "EnemyShot";

    public const string Title = "Title";
    public const string MainMenu = "MainMenu";
    public const string MobStage = "MobStage";
    public const string BossStage = "BossStage";
    public const string Result = "Result";

    public static IReadOnlyList<string> ShotNames { get; } = [PlayerShot, EnemyShot];

    public static IReadOnlyList<string> SoundEffectNames { get; } = [Decision, Cancel, Damage, Bomb, BossKill, MobKill, Cursor, PopUp, Error, NewRecord, PlayerShot, EnemyShot];

    public static IReadOnlyList<string> MusicNames { get; } = [Title, MainMenu, MobStage, BossStage, Result];

    /// <summary>The music that plays once and ends; every other piece loops.</summary>
    public static IReadOnlyList<string> JingleNames { get; } = [Result];
}
