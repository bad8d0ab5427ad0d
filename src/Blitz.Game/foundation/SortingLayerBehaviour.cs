using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Game.Foundation;

/// <summary>Puts every renderer on its object and the active objects below it on one sorting layer and order.</summary>
public sealed class SortingLayerBehaviour : Component
{
    /// <summary>Authored.</summary>
    public string _layerName = "Default";

    /// <summary>Authored.</summary>
    public int _sortingOrder;

    /// <summary>Setting it moves the renderers there now; renderers under inactive objects keep theirs.</summary>
    public string LayerName
    {
        get => _layerName;
        set
        {
            _layerName = value;
            foreach (var renderer in GetComponentsInChildren<Renderer>())
            {
                renderer.SortingLayerName = value;
            }
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            foreach (var renderer in GetComponentsInChildren<Renderer>())
            {
                renderer.SortingOrder = value;
            }
        }
    }

    protected override void Awake()
    {
        LayerName = _layerName;
        SortingOrder = _sortingOrder;
    }
}
