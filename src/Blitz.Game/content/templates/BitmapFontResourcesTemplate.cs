/*
 * Turns each entry of the content's character sprites into a key-and-sprite pair and hands the
 * list to a new BitmapTextResourceManagerSingletonBehaviour as its dictionary's initializer.
 */
using Blitz.Engine.Core;
using Blitz.Game.Battle.Hud;

namespace Blitz.Game.Content.Templates;

/// <summary>The scene's bitmap-font table, filled with the generated character sprites.</summary>
public static class BitmapFontResourcesTemplate
{
    public static ObjectTemplate Create(GameContent content) => new("BitmapTextResourceManager", root =>
    {
        // Runs inside the callback, so each run makes its own list around the content's sprites.
        var pairs = content.CharacterSprites
            .Select(entry => new BitmapTextResourceManagerSingletonBehaviour.CharacterSpritePair(entry.Key, entry.Value))
            .ToList();
        root.AddComponent<BitmapTextResourceManagerSingletonBehaviour>().characterSpriteSerializableDictionary =
            new BitmapTextResourceManagerSingletonBehaviour.CharacterSpriteSerializableDictionary { InitializerList = pairs };
    });
}
