/*
 * Builds a small bitmap font for tests: For makes the sprites and Manager puts them in a resource
 * manager in the given world, so that tests can choose which characters exist.
 */
using Blitz.Engine;
using Blitz.Engine.Art;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Hud;

namespace Blitz.Game.Tests.Battle.Hud;

/// <summary>One tiny sprite per character, and a resource manager that maps them.</summary>
public static class TestSprites
{
    /// <summary>
    /// Distinct comes first because ToDictionary throws on a repeated key; "00:00" gives two
    /// sprites, one for '0' and one for ':'.
    /// </summary>
    public static Dictionary<char, Sprite> For(string characters) =>
        characters.Distinct().ToDictionary(c => c, c => new Sprite(c.ToString(), new Texture(c.ToString(), new PixelBuffer(2, 2))));

    public static BitmapTextResourceManagerSingletonBehaviour Manager(World world, IReadOnlyDictionary<char, Sprite> sprites)
    {
        var manager = world.CreateObject("Font").AddComponent<BitmapTextResourceManagerSingletonBehaviour>();
        manager.characterSpriteSerializableDictionary = new BitmapTextResourceManagerSingletonBehaviour.CharacterSpriteSerializableDictionary
        {
            InitializerList = sprites.Select(s => new BitmapTextResourceManagerSingletonBehaviour.CharacterSpritePair(s.Key, s.Value)).ToList(),
        };
        return manager;
    }
}
