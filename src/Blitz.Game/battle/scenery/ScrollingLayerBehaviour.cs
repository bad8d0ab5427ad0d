using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Game.Battle.Scenery;

/// <summary>
/// One backdrop layer drifting down in game time: two copies of a vertically wrapping tile stacked on
/// each other, moved together and set back by one tile height whenever the lower one has left.
/// </summary>
public sealed class ScrollingLayerBehaviour : Component
{
    private float offset;

    /// <summary>World units per second; positive moves the picture down the screen.</summary>
    public float Speed { get; set; }

    public float TileHeight { get; set; } = 1f;

    public Transform? LowerTile { get; set; }

    public Transform? UpperTile { get; set; }

    /// <summary>How far the layer has moved down within one tile, in [0, tile height).</summary>
    public float Offset => offset;

    protected override void Start() => Place();

    protected override void Update()
    {
        if (!(TileHeight > 0f))
        {
            return;
        }

        offset = (offset + (Speed * World.Time.DeltaTime)) % TileHeight;
        if (offset < 0f)
        {
            offset += TileHeight;
        }

        Place();
    }

    private void Place()
    {
        if (LowerTile is not null)
        {
            LowerTile.LocalPosition = new Vector3(0f, -offset, 0f);
        }

        if (UpperTile is not null)
        {
            UpperTile.LocalPosition = new Vector3(0f, TileHeight - offset, 0f);
        }
    }
}
