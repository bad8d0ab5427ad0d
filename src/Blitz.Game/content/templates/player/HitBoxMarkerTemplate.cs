using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Content.Templates.Scenery;

namespace Blitz.Game.Content.Templates.Player;

/// <summary>The hit-box dot: a child of the ship over everything of the ship's, at the hit box's centre.</summary>
public static class HitBoxMarkerTemplate
{
    public static SceneObject Add(SceneObject ship, Vector3 hitBoxOffset)
    {
        var marker = ship.World.CreateObject("HitBoxMarker", ship.Transform);
        marker.Layer = ship.Layer;
        marker.Transform.LocalPosition = hitBoxOffset;
        var dot = marker.AddComponent<SpriteRenderer>();
        dot.Sprite = PlayerArt.HitBoxDot;
        dot.SortingLayerName = BattleSortingLayers.Player;
        dot.SortingOrder = 5;
        dot.Enabled = false;
        marker.AddComponent<HitBoxMarkerBehaviour>();
        return marker;
    }
}
