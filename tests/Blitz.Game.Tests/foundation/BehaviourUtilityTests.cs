/*
 * Checks the static helpers of BehaviourUtility against small worlds built fresh in each test. The
 * cases cover collecting components below a list of objects, destroying the objects that carry
 * given components, refreshing a stale component reference, switching controls on and off, and
 * testing whether an object is in the main camera's view. Each test creates its objects, calls one
 * helper and reads the engine state back. Where destruction is involved, a frame is stepped before
 * the result is read.
 */
using System.Numerics;
using Blitz.Engine;
using Blitz.Engine.Rendering;
using Blitz.Engine.Core;
using Blitz.Engine.UI;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

/// <summary>
/// Fixed step of one sixtieth of a second, used wherever a test has to let a destruction take
/// effect.
/// </summary>
public class BehaviourUtilityTests
{
    private const float Frame = 1f / 60f;

    public sealed class Marker : Component
    {
    }

    [Fact]
    public void GetComponentsInChildrenCollectsInListAndHierarchyOrderAndSkipsInactiveDescendants()
    {
        // The tree holds four markers, but the one on "sleeping" is inactive and must be left out.
        // The expected order is list order first, then each root before its descendants: first,
        // its active child, then second.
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
        // The list is typed as object so that a string can sit beside a real scene object. The bad
        // entry is at index 1, and the message must name that zero-based position.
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

        // The markers are passed, yet it is the scene objects carrying them that must go. The list
        // keeps both entries, so callers still hold references to destroyed components afterwards.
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

        // The held marker is not the first one in the scene. Getting it back unchanged therefore
        // proves that a live reference is kept and no search result replaces it.
        Marker? reference = held;
        Assert.True(BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref reference));
        Assert.Same(held, reference);

        // The reference now points at a destroyed component, which must count as missing even
        // though the variable is not null. The search then finds the one marker left.
        world.Destroy(held.SceneObject);
        world.Step(Frame);
        Assert.True(BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref reference));
        Assert.Same(firstInScene, reference);

        // With no marker left the helper returns false and also clears the reference, so the
        // caller is not left with the destroyed one.
        world.Destroy(firstInScene.SceneObject);
        world.Step(Frame);
        Assert.False(BehaviourUtility.IsHavingOtherwiseFindObjectOfType(ref reference));
        Assert.Null(reference);
    }

    [Fact]
    public void SetInteractableToChildrenSwitchesTheObjectAndItsActiveDescendantsOnly()
    {
        var world = new World();
        var window = world.CreateObject("window");
        var own = window.AddComponent<Button>();
        var child = world.CreateObject("slider", window.Transform).AddComponent<Slider>();
        var hidden = world.CreateObject("hidden", window.Transform);
        var hiddenField = world.CreateObject("field", hidden.Transform).AddComponent<InputField>();
        // Only the parent is switched off. The field below it is inactive through the hierarchy,
        // which is enough for the helper to pass it over, so it stays interactable.
        hidden.SetActive(false);

        BehaviourUtility.SetInteractableToChildren(window, false);

        Assert.False(own.Interactable);
        Assert.False(child.Interactable);
        Assert.True(hiddenField.Interactable);

        BehaviourUtility.SetInteractableToChildren(window, true);
        Assert.True(own.Interactable && child.Interactable);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(-5f, -10f, 0f, true)]
    [InlineData(5f, 10f, 0f, true)]
    [InlineData(-5f, 10f, 0f, true)]
    [InlineData(0f, 0f, -30f, true)]
    [InlineData(5.01f, 0f, 0f, false)]
    [InlineData(0f, -10.01f, 0f, false)]
    [InlineData(0f, 12f, -30f, false)]
    public void IsOnScreenCountsTheViewsEdgesAndIgnoresDepth(float x, float y, float z, bool expected)
    {
        // The screen is half as wide as it is high, so an orthographic size of 10 gives a view
        // reaching 10 units up and down and 10 * 540 / 1080 = 5 units left and right. Thus x = 5
        // is still on screen and 5.01 is not. A depth of -30 lies behind the camera at -10 and
        // still counts.
        var world = new World();
        world.Rendering.SetScreenSize(540, 1080);
        var cameraObject = world.CreateObject("camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 10f;
        var target = world.CreateObject("target");
        target.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(expected, BehaviourUtility.IsOnScreen(target));
    }

    [Fact]
    public void NothingIsOnScreenWithoutAMainCamera()
    {
        var world = new World();
        Assert.False(BehaviourUtility.IsOnScreen(world.CreateObject("target")));
    }
}
