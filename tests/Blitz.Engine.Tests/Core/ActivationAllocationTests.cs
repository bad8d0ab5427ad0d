/*
 * Checks that switching objects on and off costs no memory once warm, and that it stays complete
 * when hooks switch further objects. The first test measures allocations around repeated SetActive
 * calls. The second links three objects through Chain, so one call runs nested inside another.
 */
using Blitz.Engine.Core;
using Blitz.Engine.Physics;

namespace Blitz.Engine.Tests.Core;

public class ActivationAllocationTests
{
    /// <summary>Switches a sibling on while it is being switched on, as pooled effects can.</summary>
    public sealed class Chain : Component
    {
        public SceneObject? Next { get; set; }

        /// <summary>
        /// Next is still null when the component is added, so nothing is passed on until a test
        /// links it.
        /// </summary>
        protected override void OnEnable() => Next?.SetActive(true);

        protected override void OnDisable() => Next?.SetActive(false);
    }

    [Fact]
    public void SwitchingAPooledObjectOffAndOnAgainAllocatesNothingOnceWarm()
    {
        var world = new World();
        var root = world.CreateObject("bullet");
        root.AddComponent<Rigidbody2D>();
        var child = world.CreateObject("hit", root.Transform);
        child.AddComponent<CircleCollider2D>();
        // Warm-up rounds let one-time costs, such as compiling methods, fall outside the
        // measurement.
        for (var i = 0; i < 10; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ActivationsNestedInEnableAndDisableHooksStillReachEveryComponent()
    {
        var world = new World();
        var first = world.CreateObject("first");
        var second = world.CreateObject("second");
        var third = world.CreateObject("third");
        first.AddComponent<Chain>().Next = second;
        second.AddComponent<Chain>().Next = third;
        var body = third.AddComponent<Rigidbody2D>();
        // Added behind the Chain, so the nested switching happens before this body's turn on the
        // same object.
        var firstBody = first.AddComponent<Rigidbody2D>();

        first.SetActive(false);
        Assert.False(second.ActiveSelf || third.ActiveSelf);
        Assert.False(body.IsActiveAndEnabled || firstBody.IsActiveAndEnabled);

        first.SetActive(true);
        Assert.True(second.ActiveSelf && third.ActiveSelf);
        Assert.True(body.IsActiveAndEnabled && firstBody.IsActiveAndEnabled);
    }
}
