/*
 * Builds the backdrop's template: a root with one scrolling layer for the nebula and one for each
 * star picture. Each layer holds two tiles of the same sprite, which its ScrollingLayerBehaviour
 * gets together with the speed and the tile's height.
 */
using System.Collections.Immutable;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Battle.Scenery;
using Blitz.Game.Content.Art;

namespace Blitz.Game.Content.Templates.Scenery;

/// <summary>The deep-space backdrop: the nebula drifting slowest, then the star layers, each nearer one faster.</summary>
public static class BackdropTemplate
{
    public const string Name = "Backdrop";
    public const float NebulaSpeed = 0.06f;

    /// <summary>Far to near, world units per second.</summary>
    public static ImmutableArray<float> StarSpeeds { get; } = [0.18f, 0.42f, 0.9f];

    public static ObjectTemplate Create(SceneryArt art) => new(Name, root =>
    {
        Layer(root, "Nebula", art.Nebula, NebulaSpeed, 0);
        for (var i = 0; i < art.StarLayers.Count; i++)
        {
            // StarSpeeds is read by the same index, so it needs an entry for each star layer; a
            // fourth picture without a fourth speed would throw here.
            Layer(root, "StarLayer" + (i + 1), art.StarLayers[i], StarSpeeds[i], i + 1);
        }
    });

    private static void Layer(SceneObject root, string name, Sprite tile, float speed, int depth)
    {
        var layer = root.World.CreateObject(name, root.Transform);
        var scrolling = layer.AddComponent<ScrollingLayerBehaviour>();
        scrolling.Speed = speed;
        scrolling.TileHeight = tile.Size.Y;
        scrolling.LowerTile = Tile(layer, name + " lower", tile, depth);
        scrolling.UpperTile = Tile(layer, name + " upper", tile, depth);
    }

    private static Transform Tile(SceneObject layer, string name, Sprite sprite, int depth)
    {
        var tile = layer.World.CreateObject(name, layer.Transform);
        var renderer = tile.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = BattleSortingLayers.Background;
        // Depth 0 to 3 gives -1000 for the nebula and -999 to -997 for three star layers, so
        // nearer layers cover farther ones.
        renderer.SortingOrder = BattleSortingLayers.BackgroundOrder + depth;
        return tile.Transform;
    }
}
