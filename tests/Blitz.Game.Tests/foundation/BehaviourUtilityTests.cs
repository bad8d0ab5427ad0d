using Blitz.Engine;
using Blitz.Engine.Core;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class BehaviourUtilityTests
{
    private const float Frame = 1f / 60f;

    public sealed class Marker : Component
    {
    }

    [Fact]
    public void GetComponentsInChildrenCollectsInListAndHierarchyOrderAndSkipsInactiveDescendants()
    {
        var world = new World();
        var first = world.CreateObject("first");
        var rootMarker = first.AddComponent<Marker>();
        var activeChild = world.CreateObject("active", first.Transform).AddComponent<Marker>();
        var sleeping = world.CreateObject("sleeping", first.Transform);
        sleeping.AddComponent<Marker>();
        sleeping.SetActive(false);
        var secondMarker = world.CreateObject("second").AddComponent<Marker>();

        var found = BehaviourUtility.GetComponentsInChildren<Marker>(new List<SceneObject> { first, secondMarker.SceneObject });

        Assert.Equal(new[] { rootMarker, activeChild, secondMarker }, found);
    }

    [Fact]
    public void GetComponentsInChildrenRefusesAnElementThatIsNotASceneObject()
    {
        var world = new World();
        var list = new List<object> { world.CreateObject("fine"), "not an object" };

        var failure = Assert.Throws<InvalidCastException>(() => BehaviourUtility.GetComponentsInChildren<Marker>(list));
        Assert.Contains("Element 1", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DestroyAllObjectInCollectionDestroysEveryCarrierAndLeavesTheCollection()
    {
        var world = new World();
        var markers = new List<Marker>
        {
            world.CreateObject("a").AddComponent<Marker>(),
            world.CreateObject("b").AddComponent<Marker>(),
        };
        var bystander = world.CreateObject("c");

        BehaviourUtility.DestroyAllObjectInCollection(markers);
        world.Step(Frame);

        Assert.All(markers, m => Assert.True(m.SceneObject.IsDestroyed));
        Assert.Equal(2, markers.Count);
        Assert.True(bystander.IsAlive());
    }

    [Fact]
    public void IsHavingOtherwiseFindObjectOfTypeKeepsALiveReferenceAndReplacesADestroyedOne()
    {
        var world = new World();
        var firstInScene = world.CreateObject("first").AddComponent<Marker>();
        var held = world.CreateObject("held").AddComponent<Marker>();

        Marker? reference = held;
        Assert.True(BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref reference));
        Assert.Same(held, reference);

        world.Destroy(held.SceneObject);
        world.Step(Frame);
        Assert.True(BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref reference));
        Assert.Same(firstInScene, reference);

        world.Destroy(firstInScene.SceneObject);
        world.Step(Frame);
        Assert.False(BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref reference));
        Assert.Null(reference);
    }
}
