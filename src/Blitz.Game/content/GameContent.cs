using Blitz.Engine.Audio;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content;

/// <summary>
/// The generated pictures and sounds. Generation is deterministic and the results are never changed,
/// so one set serves every world of the process. Each piece is made when first asked for; the program has the
/// first scene's pieces made on background threads from its start (<see cref="GenerateFirst"/>) and the rest
/// once that scene is drawn (<see cref="GenerateRest"/>), so the first scene waits only for the few it shows and
/// the rest is ready long before it is needed. The data assets a battle reads and writes are per world instead:
/// <see cref="Battle.Barrage.BarrageLibrary.Of"/> and <see cref="Templates.Enemies.EnemyTemplates.Of"/>.
/// </summary>
public sealed class GameContent
{
    // Everything the scene's build reads, or it is made on the frame thread while the window waits (the how-to-play
    // pages use the HUD's icons and the player's bullets, the battle's menus the UI kit); the longest first.
    private static readonly string[] TitlePieces = ["title", "hud", "title music", "ui", "how to play", "scenery", "ship", "bullets", "sound effects"];
    private static readonly string[] BattlePieces = ["hud", "ui", "boss", "scenery", "ship", "mob music", "bitmap font", "mobs", "bullets", "effects", "sound effects"];
    private static readonly Lazy<GameContent> SharedContent = new(() => new GameContent(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<IReadOnlyDictionary<char, Sprite>> characterSprites = Piece(() => WithFont(BitmapFontArt.Render));
    private readonly Lazy<HudArt> hud = Piece(HudArt.Render);
    private readonly Lazy<IReadOnlyDictionary<string, AudioClip>> soundEffects = Piece(GameSoundEffects.Render);
    private readonly Lazy<SceneryArt> scenery = Piece(SceneryArt.Render);
    private readonly Lazy<UiArt> ui = Piece(UiArt.Render);
    private readonly Lazy<TitleArt> title = Piece(TitleArt.Render);
    private readonly Lazy<HowToPlayArt> howToPlay = Piece(HowToPlayArt.Render);
    private readonly HashSet<string> started = new();

    private GameContent()
    {
        Pieces = new Dictionary<string, Action>
        {
            ["title"] = () => _ = Title,
            ["title music"] = () => _ = Music[SoundTable.Title].Samples,
            ["ui"] = () => _ = Ui,
            ["scenery"] = () => _ = Scenery,
            ["ship"] = () => _ = Characters.Ship,
            ["sound effects"] = () => _ = SoundEffects,
            ["boss"] = () => _ = Characters.Boss,
            ["hud"] = () => _ = Hud,
            ["mob music"] = () => _ = Music[SoundTable.MobStage].Samples,
            ["bitmap font"] = () => _ = CharacterSprites,
            ["mobs"] = () => _ = Characters.Mobs,
            ["bullets"] = () => _ = Characters.Bullets,
            ["effects"] = () => _ = Characters.Effects,
            ["how to play"] = () => _ = HowToPlay,
            ["menu music"] = () => _ = Music[SoundTable.MainMenu].Samples,
            ["boss music"] = () => _ = Music[SoundTable.BossStage].Samples,
            ["result music"] = () => _ = Music[SoundTable.Result].Samples,
        };
    }

    public static GameContent Shared => SharedContent.Value;

    /// <summary>Each piece by name, made when its action first asks for it.</summary>
    private IReadOnlyDictionary<string, Action> Pieces { get; }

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
    /// Starts making, on the thread pool, the pieces that the named scene shows first (every piece for a scene
    /// not listed here). A piece asked for meanwhile is waited for, never shown half made.
    /// </summary>
    public void GenerateFirst(string sceneName) => Start(sceneName switch
    {
        Scenes.SceneNames.Title => TitlePieces,
        Scenes.SceneNames.Game => BattlePieces,
        _ => Pieces.Keys,
    });

    /// <summary>Starts making every piece not started yet; once the first scene is drawn, so it does not compete with it.</summary>
    public void GenerateRest() => Start(Pieces.Keys);

    /// <summary>Every piece made, waiting for those under way; for runs whose frames must not share the machine with the making.</summary>
    public void MakeAll()
    {
        GenerateRest();
        foreach (var make in Pieces.Values)
        {
            make();
        }
    }

    private static Lazy<T> Piece<T>(Func<T> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    // Each piece loads its own copy of the font, so pieces made side by side share nothing.
    private static T WithFont<T>(Func<Engine.Art.TrueTypeFont, T> render)
    {
        using var font = GameFont.Load();
        return render(font);
    }

    private void Start(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            lock (started)
            {
                if (!started.Add(name))
                {
                    continue;
                }
            }

            // A failure is kept by the piece and raised again where the piece is used.
            _ = Task.Run(Pieces[name]);
        }
    }
}
