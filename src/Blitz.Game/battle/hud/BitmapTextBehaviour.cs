/*
 * Turns a string into a row of images in two steps: the list of images is first brought to the
 * text's length, then each image gets the sprite for the character at its own index. Setting Text
 * runs both steps at once, while AuthoredText only stores the string and leaves them to Start. The
 * order matters, because the sprite step refuses to run when the counts differ.
 */
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Battle.Hud;

/// <summary>
/// Shows a string with one child image per character, each given its character's sprite from the scene's
/// bitmap font. Images are reused while the length holds, so rewriting a number every frame makes no objects.
/// </summary>
public sealed class BitmapTextBehaviour : Component
{
    public const string UILayer = "UI";
    public const string CountMismatchMessage = "文字列の文字数と文字画像の数が合いませんでした";
    public const string NoResourceManagerMessage = "ビットマップフォントを管理しているオブジェクトが存在していません";
    public const string MissingSpriteMessage = "スプライトの差し替えに失敗しました。文字画像が用意されていないか、キーが不適切です";

    private readonly List<Image> characterUIImageList = new();
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set
        {
            // Null counts as empty text, which removes all the images.
            text = value ?? string.Empty;
            UpdateTextImages();
        }
    }

    /// <summary>The text as authored: stored without touching the images, which follow before the first frame.</summary>
    public string AuthoredText
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>
    /// The HUD colours these by index as life icons, so there the text's length sets how many lives
    /// can be shown.
    /// </summary>
    public IReadOnlyList<Image> CharacterUIImageList => characterUIImageList;

    public void UpdateTextImages()
    {
        AdjustCharacterImagesList();
        ReplaceSprites();
    }

    public void AdjustCharacterImagesList()
    {
        while (characterUIImageList.Count < text.Length)
        {
            var characterObject = World.CreateObject("Character");
            characterObject.Layer = UILayer;
            characterObject.AddComponent<LayoutElement>();
            var image = characterObject.AddComponent<Image>();
            image.PreserveAspect = true;
            characterObject.Transform.SetParent(Transform, keepWorldPose: false);
            characterObject.Transform.LocalScale = System.Numerics.Vector3.One;
            characterUIImageList.Add(image);
        }

        // Trimming from the end keeps every remaining image at its character's index: going from
        // "100" to "99" drops only the third.
        while (characterUIImageList.Count > text.Length)
        {
            var removed = CollectionUtility.RemoveLast(characterUIImageList);
            World.Destroy(removed?.SceneObject);
        }
    }

    public void ReplaceSprites()
    {
        // Reached when this is called alone after AuthoredText changed the length; both callers
        // here adjust the list first.
        if (characterUIImageList.Count != text.Length)
        {
            World.Log.Error(CountMismatchMessage);
            return;
        }

        var resources = BitmapTextResourceManagerSingletonBehaviour.ExistInstance;
        if (resources is null)
        {
            World.Log.Error(NoResourceManagerMessage);
            return;
        }

        var table = resources.characterSpriteSerializableDictionary.Dictionary;
        for (var i = 0; i < text.Length; i++)
        {
            if (table.TryGetValue(text[i], out var sprite))
            {
                characterUIImageList[i].Sprite = sprite;
            }
            else
            {
                // The image keeps its previous sprite and the remaining characters are still
                // replaced.
                World.Log.Error(MissingSpriteMessage);
            }
        }
    }

    protected override void Start()
    {
        AdjustCharacterImagesList();
        ReplaceSprites();
    }
}
