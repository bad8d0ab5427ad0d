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

    public const string Title = "Title";
    public const string MainMenu = "MainMenu";
    public const string MobStage = "MobStage";
    public const string BossStage = "BossStage";
    public const string Result = "Result";

    public static IReadOnlyList<string> SoundEffectNames { get; } = [Decision, Cancel, Damage, Bomb, BossKill, MobKill];

    public static IReadOnlyList<string> MusicNames { get; } = [Title, MainMenu, MobStage, BossStage, Result];
}
