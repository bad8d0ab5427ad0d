using Blitz.Engine.Audio;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content;

/// <summary>
/// The generated pictures and sounds. Generation is deterministic and the results are never changed,
/// so one set serves every world of the process. Each piece is made when first asked for; the program asks
/// for all of them at start on background threads (<see cref="GenerateInBackground"/>), so the first scene
/// waits only for the few it shows and the rest is ready long before it is needed. The data assets a battle
/// reads and writes are per world instead: <see cref="Battle.Barrage.BarrageLibrary.Of"/> and
/// <see cref="Templates.Enemies.EnemyTemplates.Of"/>.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> SharedContent = new(() => new GameContent(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<IReadOnlyDictionary<char, Sprite>> characterSprites = Piece(() => WithFont(BitmapFontArt.Render));
    private readonly Lazy<HudArt> hud = Piece(() => WithFont(HudArt.Render));
    private readonly Lazy<IReadOnlyDictionary<string, AudioClip>> soundEffects = Piece(GameSoundEffects.Render);
    private readonly Lazy<SceneryArt> scenery = Piece(SceneryArt.Render);
    private readonly Lazy<UiArt> ui = Piece(UiArt.Render);
    private readonly Lazy<TitleArt> title = Piece(() => WithFont(TitleArt.Render));
    private readonly Lazy<HowToPlayArt> howToPlay = Piece(HowToPlayArt.Render);
    private int generating;

    private GameContent()
    {
    }

    public static GameContent Shared => SharedContent.Value;

    public IReadOnlyDictionary<char, Sprite> CharacterSprites => characterSprites.Value;

    public HudArt Hud => hud.Value;

    public IReadOnlyDictionary<string, AudioClip> SoundEffects => soundEffects.Value;

    /// <summary>Each piece's samples are rendered when first asked for.</summary>
    public IReadOnlyDictionary<string, AudioClip> Music { get; } = GameMusic.Deferred();

    /// <summary>The battle backdrop's nebula and star layers.</summary>
    public SceneryArt Scenery => scenery.Value;

    /// <summary>The ship, options, mobs, boss, bullets and effect particles.</summary>
    public CharacterArt Characters { get; } = new();

    /// <summary>The pictures of the UI kit every screen is made from.</summary>
    public UiArt Ui => ui.Value;

    /// <summary>The title screen's logo and turning emblem.</summary>
    public TitleArt Title => title.Value;

    /// <summary>The pictures of the how-to-play pages.</summary>
    public HowToPlayArt HowToPlay => howToPlay.Value;

    /// <summary>
    /// Starts making every piece on the thread pool, once a process: the title's and the battle's first
    /// pieces first, the largest of them early. A piece asked for meanwhile is waited for, never shown half made.
    /// </summary>
    public void GenerateInBackground()
    {
        if (Interlocked.Exchange(ref generating, 1) == 1)
        {
            return;
        }

        // A failure is kept by the piece and raised again where the piece is used.
        foreach (var piece in Pieces())
        {
            _ = Task.Run(piece);
        }
    }

    private static Lazy<T> Piece<T>(Func<T> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    // Each piece loads its own copy of the font, so pieces made side by side share nothing.
    private static T WithFont<T>(Func<Engine.Art.TrueTypeFont, T> render)
    {
        using var font = GameFont.Load();
        return render(font);
    }

    private Action[] Pieces() =>
    [
        () => _ = Title,
        () => _ = Music[SoundTable.Title].Samples,
        () => _ = Ui,
        () => _ = Scenery,
        () => _ = Characters.Ship,
        () => _ = SoundEffects,
        () => _ = Characters.Boss,
        () => _ = Hud,
        () => _ = Music[SoundTable.MobStage].Samples,
        () => _ = CharacterSprites,
        () => _ = Characters.Mobs,
        () => _ = Characters.Bullets,
        () => _ = Characters.Effects,
        () => _ = HowToPlay,
        () => _ = Music[SoundTable.MainMenu].Samples,
        () => _ = Music[SoundTable.BossStage].Samples,
        () => _ = Music[SoundTable.Result].Samples,
    ];
}
