using Blitz.Engine.Rendering;

namespace Blitz.Game.Content.Templates.Scenery;

/// <summary>
/// The battle's sorting layers, back to front. The engine keeps "Default" at the very back, so the
/// backdrop sits there with a sorting order below anything else's.
/// </summary>
public static class BattleSortingLayers
{
    public const string Background = RenderingSystem.DefaultSortingLayer;
    public const int BackgroundOrder = -1000;
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string Bullet = "Bullet";
    public const string Effect = "Effect";

    public static void Register(RenderingSystem rendering)
    {
        rendering.AddSortingLayer(Enemy);
        rendering.AddSortingLayer(Player);
        rendering.AddSortingLayer(Bullet);
        rendering.AddSortingLayer(Effect);
    }
}
