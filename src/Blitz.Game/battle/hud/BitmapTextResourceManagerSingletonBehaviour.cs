using Blitz.Engine.Rendering;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Hud;

/// <summary>The scene's shared table from character to sprite for every bitmap text.</summary>
public sealed class BitmapTextResourceManagerSingletonBehaviour : SingletonBehaviour<BitmapTextResourceManagerSingletonBehaviour>
{
    /// <summary>Authored pairs; turned into the lookup table on first use.</summary>
    public CharacterSpriteSerializableDictionary characterSpriteSerializableDictionary = new();

    public sealed class CharacterSpritePair : Pair<char, Sprite>
    {
        public CharacterSpritePair()
        {
        }

        public CharacterSpritePair(char key, Sprite value)
            : base(key, value)
        {
        }
    }

    public sealed class CharacterSpriteSerializableDictionary : SerializableDictionary<char, Sprite, CharacterSpritePair>
    {
    }
}
