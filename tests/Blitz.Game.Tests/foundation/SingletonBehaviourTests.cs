/*
 * Checks the registration rules of SingletonBehaviour through a small manager named Keeper.
 * Instance returns the registered object and creates one if none is found, while ExistInstance
 * only looks. A second copy removes itself, a destroyed instance counts as absent, and each world
 * has its own registration, with lookups going to the current world.
 */
using Blitz.Engine;
using Blitz.Game.Foundation;

namespace Blitz.Game.Tests.Foundation;

public class SingletonBehaviourTests
{
    private const float Frame = 1f / 60f;

    public sealed class Keeper : SingletonBehaviour<Keeper>
    {
        public int CreationWorkRuns { get; private set; }

        /// <summary>
        /// The counter shows that creation work also runs in a surplus copy. Keeping the object
        /// across loads is what lets the first one meet the copy from a reloaded scene.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            CreationWorkRuns++;
            SceneObject.DontDestroyOnLoad();
        }
    }

    [Fact]
    public void ACopyArrivingWithAReloadedSceneRemovesItselfAndTheFirstStaysRegistered()
    {
        var world = new World();
        world.Scenes.Register("Title", w => w.CreateObject("Keeper in scene").AddComponent<Keeper>());
        world.Scenes.Load("Title");
        world.Step(Frame);
        var first = Keeper.Instance;

        // The second load creates another Keeper while the first survives. After one step both
        // exist and the copy has done its creation work; only after the next step is it gone.
        // Instance refers to the first throughout.
        world.Scenes.Load("Title");
        world.Step(Frame);
        var copy = world.FindObjectsOfType<Keeper>().Single(k => !ReferenceEquals(k, first));

        Assert.Equal(1, copy.CreationWorkRuns);
        Assert.Same(first, Keeper.Instance);

        world.Step(Frame);

        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(first, Assert.Single(world.FindObjectsOfType<Keeper>()));
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void InstanceInASceneWithoutTheManagerCreatesOneBareObjectNamedAfterTheType()
    {
        var world = new World();

        // This lookup must come first and must not create anything, or the single-object check
        // below would prove nothing about Instance.
        Assert.Null(Keeper.ExistInstance);
        var created = Keeper.Instance;

        Assert.Same(created, Keeper.Instance);
        Assert.Equal("Keeper", Assert.Single(world.AllObjects).Name);
        Assert.Equal(1, created.CreationWorkRuns);
    }

    [Fact]
    public void ADestroyedInstanceCountsAsEmptyAndTheNextLookupFindsANewOne()
    {
        var world = new World();
        var old = Keeper.Instance;

        world.Destroy(old.SceneObject);
        world.Step(Frame);

        Assert.Null(Keeper.ExistInstance);
        // The new component becomes the registered one although the old reference was never
        // cleared by hand.
        var replacement = world.CreateObject("replacement").AddComponent<Keeper>();
        Assert.Same(replacement, Keeper.ExistInstance);
        Assert.NotSame(old, Keeper.Instance);
    }

    [Fact]
    public void EachWorldKeepsItsOwnRegistration()
    {
        var first = new World();
        var inFirst = Keeper.Instance;
        var second = new World();

        // The lookup is empty because creating the second world made it the current one. Making
        // the first current again brings its own instance back.
        Assert.Null(Keeper.ExistInstance);
        var inSecond = Keeper.Instance;

        first.MakeCurrent();
        Assert.Same(inFirst, Keeper.Instance);
        Assert.NotSame(inFirst, inSecond);
        Assert.Same(second, inSecond.World);
    }
}
