/*
 * Checks that SortingLayerBehaviour applies its layer name and order to the active sprite
 * renderers of its object and descendants, once at creation and again whenever a property is set.
 * Inactive renderers are skipped both times.
 */
using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class SortingLayerBehaviourTests
{
    [Fact]
    public void TheAuthoredLayerReachesEveryActiveRendererAtCreationAndLaterSettingsSkipInactiveOnes()
    {
        var world = new World();
        world.Rendering.AddSortingLayer("Front");
        world.Rendering.AddSortingLayer("Top");
        // The template holds one active renderer on the root and one on a child that is already
        // inactive when the behaviour is added. The authored values go straight into the fields,
        // not through the properties.
        var template = new ObjectTemplate("emblem", root =>
        {
            root.AddComponent<SpriteRenderer>();
            var asleep = root.World.CreateObject("asleep", root.Transform);
            asleep.AddComponent<SpriteRenderer>();
            asleep.SetActive(false);
            var sorting = root.AddComponent<SortingLayerBehaviour>();
            sorting._layerName = "Front";
            sorting._sortingOrder = 4;
        });
        var emblem = world.Instantiate(template);
        var own = emblem.GetComponent<SpriteRenderer>()!;
        // Inactive objects have to be included here, or the sleeping child would not be found.
        // Index 1 is the child because the root's own renderer comes first.
        var sleeping = emblem.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)[1];
        Assert.Equal(("Front", 4), (own.SortingLayerName, own.SortingOrder));
        Assert.Equal((RenderingSystem.DefaultSortingLayer, 0), (sleeping.SortingLayerName, sleeping.SortingOrder));

        var behaviour = emblem.GetComponent<SortingLayerBehaviour>()!;
        // Each property is set on its own, and the order must survive the later change of layer.
        behaviour.SortingOrder = 9;
        behaviour.LayerName = "Top";

        Assert.Equal(("Top", 9), (own.SortingLayerName, own.SortingOrder));
        Assert.Equal(0, sleeping.SortingOrder);
    }
}
