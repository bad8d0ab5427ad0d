using Blitz.Engine.Audio;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.Art;
using Blitz.Game.Content.Sound;
using Blitz.Game.Content.UI;

namespace Blitz.Game.Content;

/// <summary>
/// The generated pictures and sounds. Generation is deterministic and the results are never changed,
/// so one set made on first use serves every world of the process. The data assets a battle reads and writes
/// are per world instead: <see cref="Battle.Barrage.BarrageLibrary.Of"/> and <see cref="Templates.Enemies.EnemyTemplates.Of"/>.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> SharedContent = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<SceneryArt> scenery = new(SceneryArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<CharacterArt> characters = new(CharacterArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<UiArt> ui = new(UiArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<TitleArt> title = new(RenderTitle, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<HowToPlayArt> howToPlay = new(HowToPlayArt.Render, LazyThreadSafetyMode.ExecutionAndPublication);

    private GameContent(IReadOnlyDictionary<char, Sprite> characterSprites, HudArt hud, IReadOnlyDictionary<string, AudioClip> soundEffects, IReadOnlyDictionary<string, AudioClip> music)
    {
        CharacterSprites = characterSprites;
        Hud = hud;
        SoundEffects = soundEffects;
        Music = music;
    }

    public static GameContent Shared => SharedContent.Value;

    public IReadOnlyDictionary<char, Sprite> CharacterSprites { get; }

    public HudArt Hud { get; }

    public IReadOnlyDictionary<string, AudioClip> SoundEffects { get; }

    public IReadOnlyDictionary<string, AudioClip> Music { get; }

    /// <summary>The battle backdrop's nebula and star layers.</summary>
    public SceneryArt Scenery => scenery.Value;

    /// <summary>The ship, options, mobs, boss, bullets and effect particles.</summary>
    public CharacterArt Characters => characters.Value;

    /// <summary>The pictures of the UI kit every screen is made from.</summary>
    public UiArt Ui => ui.Value;

    /// <summary>The title screen's logo and turning emblem.</summary>
    public TitleArt Title => title.Value;

    /// <summary>The pictures of the how-to-play pages.</summary>
    public HowToPlayArt HowToPlay => howToPlay.Value;

    private static TitleArt RenderTitle()
    {
        using var font = GameFont.Load();
        return TitleArt.Render(font);
    }

    private static GameContent Generate()
    {
        using var font = GameFont.Load();
        return new GameContent(BitmapFontArt.Render(font), HudArt.Render(font), GameSoundEffects.Render(), GameMusic.Render());
    }
}
