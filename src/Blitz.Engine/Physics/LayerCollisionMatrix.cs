namespace Blitz.Engine.Physics;

/// <summary>Which layer pairs can touch, as one bit mask per layer; by default every pair collides.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] masks = new int[Core.LayerTable.MaximumLayers];

    public LayerCollisionMatrix() => Array.Fill(masks, ~0);

    public bool Collides(int layerA, int layerB) => (masks[layerA] & (1 << layerB)) != 0;

    public int MaskOf(int layer) => masks[layer];

    public void Set(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
        else
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
    }
}
