/*
 * Exercises the 2D physics of a World: contact begins and their order, layer filtering, attached
 * bodies, motion under game time, and overlap and cast queries. Most contact tests build objects
 * with Circle, whose journals write into the one shared entries list, then step the world and
 * compare the list's content or order. Contacts are looked for while stepping, so changes to
 * shapes, layers or activity are followed by a step before anything is asserted. Two larger tests
 * compare ContactCount with a plain check over all pairs.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Logging;
using Blitz.Engine.Physics;

namespace Blitz.Engine.Tests.Physics;

public class PhysicsTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    /// <summary>
    /// Receives the "self&gt;other" lines of the journals made by Circle, in the order the begins
    /// are reported. Tests clear it to leave out the contacts of their setup.
    /// </summary>
    private readonly List<string> entries = new();

    [Fact]
    public void ContactBeginsOnceOnBothSidesThenAgainOnlyAfterSeparating()
    {
        var bullet = Circle("bullet", new Vector2(-3f, 0f), 0.5f, body: true);
        Circle("enemy", Vector2.Zero, 0.5f);
        var body = bullet.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(60f, 0f); // one unit per frame

        world.StepFrames(2); // -2, -1: centres 1 apart, touching
        // The radii add up to 1, the same as the distance, so circles that just touch already
        // count. One pair gives two entries, one per side.
        Assert.Equal(new[] { "bullet>enemy", "enemy>bullet" }, entries);

        world.StepFrames(2); // 0, 1: still overlapping
        // A contact that lasts adds nothing: the count stays at the two entries of its begin.
        Assert.Equal(2, entries.Count);

        world.StepFrames(1); // 2: apart
        // The distance of 2 in the previous step ended the contact, so coming back to 1 begins a
        // new one and adds two more entries.
        body.Velocity = new Vector2(-60f, 0f);
        world.StepFrames(1); // 1: overlapping again
        Assert.Equal(4, entries.Count);
    }

    [Fact]
    public void AnObjectActivatedWhileOverlappingBeginsAContactAndDeactivationEndsIt()
    {
        var bullet = Circle("bullet", Vector2.Zero, 0.5f, body: true);
        Circle("enemy", new Vector2(0.2f, 0f), 0.5f);
        world.Step(Frame);
        // Drops the begins of the first overlap, so what is left at the end comes from the
        // reactivation.
        entries.Clear();

        bullet.SetActive(false);
        // The step with the bullet off is where its absence can be noticed; nothing moves, so the
        // same overlap is there when it returns.
        world.Step(Frame);
        bullet.SetActive(true);
        world.Step(Frame);

        Assert.Equal(new[] { "bullet>enemy", "enemy>bullet" }, entries);
    }

    [Fact]
    public void SwitchingOffAndOnWithinOneFrameStillBeginsANewContact()
    {
        var bullet = Circle("bullet", Vector2.Zero, 0.5f, body: true);
        Circle("enemy", Vector2.Zero, 0.5f);
        world.Step(Frame);
        entries.Clear();

        var collider = bullet.GetComponent<CircleCollider2D>()!;
        // No step runs between off and on, so the overlap looks the same before and after. The
        // switching itself has to end the old contact.
        collider.Enabled = false;
        collider.Enabled = true;
        world.Step(Frame);

        Assert.Equal(2, entries.Count);
    }

    [Fact]
    public void DestroyingOneSideEndsItsContacts()
    {
        var first = Circle("first", Vector2.Zero, 0.5f, body: true);
        Circle("enemy", Vector2.Zero, 0.5f);
        world.Step(Frame);
        // A contact is counted once per pair, although both sides are told of it.
        Assert.Equal(1, world.Physics.ContactCount);

        world.Destroy(first);
        // The count is read after a step that follows the destruction, since Destroy alone is not
        // assumed to have cleaned up yet.
        world.Step(Frame);
        Assert.Equal(0, world.Physics.ContactCount);

        entries.Clear();
        Circle("second", Vector2.Zero, 0.5f, body: true);
        world.Step(Frame);
        // The enemy is older than the second circle, so its side is reported first.
        Assert.Equal(new[] { "enemy>second", "second>enemy" }, entries);
    }

    [Fact]
    public void LayersThatDoNotCollideNeverBeginAContact()
    {
        // Set in one order of the names and read back below in the other, so the rule must hold
        // both ways.
        world.Physics.SetLayerCollision("PlayerBullet", "Player", false);
        var bullet = Circle("bullet", Vector2.Zero, 0.5f, body: true);
        bullet.Layer = "PlayerBullet";
        var ship = Circle("ship", Vector2.Zero, 0.5f);
        ship.Layer = "Player";
        // Reaches both larger circles: 0.1 away, with radii adding up to 0.6. Its contacts show
        // that the bullet and the ship do take part and only their own pair is filtered.
        var enemy = Circle("enemy", new Vector2(0.1f, 0f), 0.1f);
        enemy.Layer = "Enemy";

        world.StepFrames(3);

        Assert.False(world.Physics.GetLayerCollision("Player", "PlayerBullet"));
        Assert.DoesNotContain("bullet>ship", entries);
        Assert.DoesNotContain("ship>bullet", entries);
        Assert.Contains("bullet>enemy", entries);
        // Neither of these two has a Rigidbody2D, so a contact does not need a body on either
        // side.
        Assert.Contains("ship>enemy", entries);
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("offset")]
    [InlineData("layer")]
    public void AShapeOrLayerChangedWhileSwitchedOnCountsFromTheNextStep(string change)
    {
        // Circles start on the "Default" layer, so this keeps a "Ghost" from touching the near
        // one.
        world.Physics.SetLayerCollision("Ghost", "Default", false);
        Circle("near", Vector2.Zero, 0.2f);
        var far = Circle("far", new Vector2(1f, 0f), 0.2f);
        if (change == "layer")
        {
            far.Layer = "Ghost";
            // For the layer case the circles already overlap, and only the layer rule keeps them
            // apart.
            far.Transform.Position = new Vector3(0.1f, 0f, 0f);
        }

        // Both colliders have been through two steps by the time of the change, so it is made to
        // ones the physics already knows.
        world.StepFrames(2);
        Assert.Empty(entries);

        var collider = far.GetComponent<CircleCollider2D>()!;
        switch (change)
        {
            case "radius":
                // At distance 1 the reach grows from 0.2 + 0.2 = 0.4 to 0.9 + 0.2 = 1.1.
                collider.Radius = 0.9f;
                break;
            case "offset":
                // Moves the circle's centre from x = 1 to 0.2, within the reach of 0.4, while the
                // object itself stays.
                collider.Offset = new Vector2(-0.8f, 0f);
                break;
            default:
                far.Layer = "Default";
                break;
        }

        world.Step(Frame);
        Assert.Equal(new[] { "near>far", "far>near" }, entries);
    }

    [Fact]
    public void BeginsAreReportedInInstanceIdPairOrderWhateverTheSlotOrder()
    {
        var gone = Circle("gone", Vector2.Zero, 0.5f);
        Circle("a", Vector2.Zero, 0.5f);
        Circle("b", Vector2.Zero, 0.5f);
        world.Destroy(gone);
        // Begins the contact of a and b and lets the destruction take effect, so the next step has
        // only the pairs with c to report.
        world.Step(Frame);
        // c, the newest, takes the first slot, the one gone left.
        Circle("c", Vector2.Zero, 0.5f);
        entries.Clear();

        world.Step(Frame);

        // Pairs are sorted by the lower id and then the higher, and the older side is told first.
        // Going by slots would have put c ahead of a and b.
        Assert.Equal(new[] { "a>c", "c>a", "b>c", "c>b" }, entries);
    }

    [Fact]
    public void ASwitchedOffColliderKeepsItsPlaceWhileADestroyedOnesPlaceGoesToANewOne()
    {
        // Kept and gone start well away from the probe, so the first step begins no contact.
        var kept = Circle("kept", new Vector2(10f, 0f), 0.5f, body: true);
        var gone = Circle("gone", new Vector2(20f, 0f), 0.5f, body: true);
        Circle("probe", Vector2.Zero, 0.5f);
        world.Step(Frame);

        kept.SetActive(false);
        world.Destroy(gone);
        world.Step(Frame);
        // Lies 0.6 left of the probe and kept goes 0.6 to the right. Both are within the reach of
        // 1 of the probe but 1.2 apart from each other, so exactly two pairs touch.
        Circle("new", new Vector2(-0.6f, 0f), 0.5f, body: true);
        // Moved while switched off; the contact found later shows that the new position is used on
        // return.
        kept.Transform.Position = new Vector3(0.6f, 0f, 0f);
        kept.SetActive(true);
        world.Step(Frame);

        // Kept, probe and new count as colliders, and the first and last of them as bodies; a
        // place lost or shared would show up here.
        Assert.Equal(3, world.Physics.ColliderCount);
        Assert.Equal(2, world.Physics.BodyCount);
        Assert.Equal(new[] { "kept>probe", "probe>kept", "probe>new", "new>probe" }, entries);
    }

    [Fact]
    public void AHookDisablingItsColliderSkipsItsLaterBeginsOfTheSameStepAndExceptionsAreLogged()
    {
        var memory = new MemoryLogSink();
        // Needs a world of its own, because the log is handed over when the world is created.
        var logged = new World(new WorldOptions { Log = new Log(memory) });
        var bullet = logged.CreateObject("bullet");
        bullet.AddComponent<Rigidbody2D>();
        bullet.AddComponent<CircleCollider2D>();
        // Added ahead of PoolOnContact, so the journal notes the first begin before that hook
        // switches the object off.
        var journal = bullet.AddComponent<ContactJournal>();
        bullet.AddComponent<PoolOnContact>();
        for (var i = 0; i < 2; i++)
        {
            // The enemies keep the default place and radius, so both overlap the bullet in the
            // same step.
            logged.CreateObject($"enemy{i}").AddComponent<CircleCollider2D>();
        }

        logged.Step(Frame);

        // The begin with enemy1 was due in the same step but is dropped, because the bullet was
        // off by then.
        Assert.Equal(new[] { "bullet>enemy0" }, journal.Entries);
        // Step returned normally although the hook threw: the exception ends up in the log under
        // the component and hook name.
        Assert.True(memory.Contains(LogLevel.Error, "PoolOnContact.OnContactBegin"));
    }

    [Fact]
    public void AChildColliderBelongsToTheNearestBodyAboveAndMovesWithIt()
    {
        var root = world.CreateObject("bullet");
        var body = root.AddComponent<Rigidbody2D>();
        var inner = world.CreateObject("inner", root.Transform);
        // Not simulated, so this body does not move by itself, yet it is still the nearest one
        // above the two colliders.
        inner.AddComponent<Rigidbody2D>().Simulated = false;
        var child = world.CreateObject("hit", inner.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var collider = child.AddComponent<CircleCollider2D>();
        var sibling = world.CreateObject("sibling", inner.Transform).AddComponent<CircleCollider2D>();
        // Only the child keeps a journal, which is enough, since a contact with its sibling would
        // be told to both.
        child.AddComponent<ContactJournal>().Entries = entries;
        body.Velocity = new Vector2(6f, 0f);

        world.StepFrames(10);

        Assert.Same(inner.GetComponent<Rigidbody2D>(), collider.AttachedRigidbody);
        Assert.Same(collider.AttachedRigidbody, sibling.AttachedRigidbody);
        // Ten frames at 6 units per second carry the root by 1, and the child goes along through
        // the hierarchy.
        Assert.Equal(1f, collider.WorldCenter.X, 3);
        Assert.Equal(1f, collider.WorldCenter.Y, 3);
        Assert.Empty(entries); // colliders of one body do not touch each other
    }

    [Fact]
    public void BodiesMoveAndTurnBySimulatedGameTimeAndStandStillAtTimeScaleZero()
    {
        var sceneObject = world.CreateObject("bullet");
        var body = sceneObject.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(3f, -1.5f);
        body.AngularVelocity = 90f;

        world.StepFrames(30);
        world.Time.TimeScale = 0f;
        world.StepFrames(30);

        // The first 30 frames are half a second: 3 * 0.5 = 1.5, -1.5 * 0.5 = -0.75 and 90 * 0.5 =
        // 45 degrees. The 30 frames at time scale zero add nothing.
        Assert.Equal(1.5f, sceneObject.Transform.Position.X, 3);
        Assert.Equal(-0.75f, sceneObject.Transform.Position.Y, 3);
        Assert.Equal(45f, sceneObject.Transform.EulerAngles.Z, 2);

        world.Time.TimeScale = 1f;
        // Time runs again here, so standing still now comes from Simulated alone.
        body.Simulated = false;
        world.StepFrames(30);
        Assert.Equal(1.5f, sceneObject.Transform.Position.X, 3);
    }

    [Fact]
    public void ATimeScaleDroppedToZeroBeforeTheStepStillMovesBodiesInThatFrameWhoseTimeAlreadyRan()
    {
        var sceneObject = world.CreateObject("bullet");
        sceneObject.AddComponent<Rigidbody2D>().Velocity = new Vector2(6f, 0f);
        world.Step(Frame);
        // Its Start runs inside the next step, after that frame's time was already added.
        world.CreateObject("pauser").AddComponent<PauseOnStart>();

        world.StepFrames(3);

        // Of the four frames, the first and the one with the pause move the body and the last two
        // do not: 2 / 60 * 6 = 0.2. The clock has to agree with the same two frames.
        Assert.Equal(2f / 60f * 6f, sceneObject.Transform.Position.X, 5);
        Assert.Equal(2f / 60f, world.Time.Time, 5);
    }

    [Fact]
    public void AtTimeScaleZeroNoContactBegins()
    {
        world.Time.TimeScale = 0f;
        // The circles lie on top of each other, so only the stopped time keeps the contact from
        // beginning.
        Circle("a", Vector2.Zero, 0.5f, body: true);
        Circle("b", Vector2.Zero, 0.5f);
        world.StepFrames(3);
        Assert.Empty(entries);
    }

    [Fact]
    public void OverlapQueriesHonourTheLayerMaskScaleAndOffset()
    {
        var near = Circle("near", new Vector2(1f, 0f), 0.25f);
        near.Layer = "Enemy";
        var far = Circle("far", new Vector2(3f, 0f), 0.25f);
        far.Layer = "Enemy";
        // The query circle ends at x = 2 as well, so the two just touch. Unscaled, the circle
        // would begin at 2.75 and be missed.
        far.Transform.LocalScale = new Vector3(4f, 1f, 1f); // world radius 1 reaches x = 2
        var other = Circle("other", Vector2.Zero, 0.5f);
        other.Layer = "Player";
        var offset = Circle("offset", new Vector2(10f, 0f), 0.25f);
        offset.Layer = "Enemy";
        // Puts the circle's centre at (10 - 8, 0 + 5) = (2, 5), far from its object, where the
        // last query looks for it.
        offset.GetComponent<CircleCollider2D>()!.Offset = new Vector2(-8f, 5f);

        var enemies = world.Layers.MaskOf("Enemy");
        var results = new List<Collider2D>();
        var count = world.Physics.OverlapCircleAll(new Vector2(1.5f, 0f), 0.5f, enemies, results);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "near", "far" }, results.Select(c => c.SceneObject.Name));
        Assert.Equal("near", world.Physics.OverlapCircle(new Vector2(1.5f, 0f), 0.5f, enemies)!.SceneObject.Name);
        // The Player circle covers the origin but is masked out, and the nearest enemy begins at x
        // = 0.75, so nothing is found.
        Assert.Null(world.Physics.OverlapCircle(Vector2.Zero, 0.1f, enemies));
        Assert.Equal("other", world.Physics.OverlapCircle(Vector2.Zero, 0.1f)!.SceneObject.Name);
        Assert.Equal("offset", world.Physics.OverlapCircle(new Vector2(2f, 5f), 0.1f, enemies)!.SceneObject.Name);
    }

    [Fact]
    public void CircleCastFindsTheNearestColliderOnTheLayerAlongTheWay()
    {
        Circle("behind", new Vector2(-5f, 0f), 0.5f);
        Circle("far", new Vector2(8f, 0f), 0.5f);
        Circle("near", new Vector2(4f, 0.5f), 0.5f);
        Circle("aside", new Vector2(2f, 3f), 0.5f);

        // The direction has length 2, but the distance below is in world units, so the cast must
        // not scale with it.
        var hit = world.Physics.CircleCast(Vector2.Zero, 0.5f, new Vector2(2f, 0f), 20f);
        var shortCast = world.Physics.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 2f);

        Assert.Equal("near", hit.Collider!.SceneObject.Name);
        // The near circle is 0.5 off the path and the radii add up to 1, so they touch where (4 -
        // d)² + 0.25 = 1, at d of about 3.13. The far one would be met at 7, and the one aside
        // lies 3 off the path.
        Assert.Equal(4f - MathF.Sqrt(0.75f), hit.Distance, 3);
        // Two units end short of the 3.13 needed.
        Assert.False(shortCast.IsHit);
        // A zero vector gives no direction to cast along and is refused.
        Assert.Throws<ArgumentException>(() => world.Physics.CircleCast(Vector2.Zero, 0.5f, Vector2.Zero));
    }

    [Fact]
    public void ManyMovingCirclesFindTheSameContactsAsAllPairs()
    {
        var random = new Randomness.GameRandom(7);
        var colliders = new List<CircleCollider2D>();
        for (var i = 0; i < 300; i++)
        {
            var sceneObject = world.CreateObject($"c{i}");
            sceneObject.Layer = i % 2 == 0 ? "PlayerBullet" : "Enemy";
            sceneObject.Transform.Position = new Vector3(random.Range(-5f, 5f), random.Range(-8f, 8f), 0f);
            sceneObject.AddComponent<Rigidbody2D>().Velocity = random.InsideUnitCircle() * 3f;
            var collider = sceneObject.AddComponent<CircleCollider2D>();
            // A few large circles take the path around the grid.
            collider.Radius = i % 50 == 0 ? 4f : random.Range(0.02f, 0.3f);
            colliders.Add(collider);
        }

        // Switched-off and destroyed colliders leave holes among the ones the broad phase gets.
        for (var i = 0; i < colliders.Count; i += 7)
        {
            colliders[i].SceneObject.SetActive(false);
            world.Destroy(colliders[i + 3].SceneObject);
        }

        // Done before the next step, while the destroyed objects can still be recognised as
        // pending. 214 of the 300 colliders remain.
        colliders.RemoveAll(c => !c.SceneObject.ActiveSelf || c.SceneObject.IsDestroyPending);
        world.Physics.SetLayerCollision("PlayerBullet", "PlayerBullet", false);
        world.Step(Frame);
        for (var frame = 0; frame < 5; frame++)
        {
            world.Step(Frame);
            // Counts the pairs directly from the positions after the step, with no grid involved,
            // as the reference for the physics.
            var expected = 0;
            for (var i = 0; i < colliders.Count; i++)
            {
                for (var j = i + 1; j < colliders.Count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    var reach = a.WorldRadius + b.WorldRadius;
                    // Only pairs with both sides on "PlayerBullet" are left out, matching the rule
                    // set above.
                    var collide = a.SceneObject.Layer != "PlayerBullet" || b.SceneObject.Layer != "PlayerBullet";
                    // Comparing squares avoids a root, and <= counts circles that just touch, as
                    // the physics does.
                    if (collide && Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= reach * reach)
                    {
                        expected++;
                    }
                }
            }

            Assert.Equal(expected, world.Physics.ContactCount);
        }
    }

    [Theory]
    [InlineData("A-C B-C")]
    [InlineData("A-A A-B B-B C-C")]
    [InlineData("B-C C-D D-D A-D")]
    [InlineData("A-B A-C A-D B-C B-D C-D")]
    [InlineData("")]
    public void LayerGroupsOfUnequalSizesFindExactlyTheContactsOfTheirCollidingPairs(string collidingPairs)
    {
        // Sizes 1, 30, 200 and 69 make every layer the smaller or the larger side of some pair.
        string[] names = { "A", "B", "C", "D" };
        var random = new Randomness.GameRandom(3);
        var colliders = new List<CircleCollider2D>();
        for (var i = 0; i < 300; i++)
        {
            var sceneObject = world.CreateObject($"c{i}");
            // Index 0 goes to A, 1 to 30 to B, 31 to 230 to C and 231 to 299 to D.
            sceneObject.Layer = names[i == 0 ? 0 : i <= 30 ? 1 : i <= 230 ? 2 : 3];
            sceneObject.Transform.Position = new Vector3(random.Range(-4f, 4f), random.Range(-6f, 6f), 0f);
            sceneObject.AddComponent<Rigidbody2D>().Velocity = random.InsideUnitCircle() * 4f;
            var collider = sceneObject.AddComponent<CircleCollider2D>();
            // Every sixtieth covers the whole field, too many cells for the grid.
            collider.Radius = i % 60 == 0 ? 12f : random.Range(0.02f, 0.1f);
            colliders.Add(collider);
        }

        // Takes the first and third character of each entry, so "A-C" becomes ("A", "C"); layer
        // names must stay one letter long.
        var pairs = collidingPairs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => (p[0].ToString(), p[2].ToString())).ToList();
        foreach (var a in names)
        {
            foreach (var b in names)
            {
                // The loops meet each pair of different layers in both orders. Looking up both
                // keeps the second visit from undoing the first: for "A-C", (C, A) also sets true.
                world.Physics.SetLayerCollision(a, b, pairs.Contains((a, b)) || pairs.Contains((b, a)));
            }
        }

        for (var frame = 0; frame < 4; frame++)
        {
            world.Step(Frame);
            var expected = 0;
            for (var i = 0; i < colliders.Count; i++)
            {
                for (var j = i + 1; j < colliders.Count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    var reach = a.WorldRadius + b.WorldRadius;
                    // Asks the world for the rule instead of the parsed pairs, so the count
                    // follows what the physics was told.
                    if (world.Physics.GetLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer)
                        && Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= reach * reach)
                    {
                        expected++;
                    }
                }
            }

            Assert.Equal(expected, world.Physics.ContactCount);
        }
    }

    /// <summary>
    /// Builds a circle in the test's world with a journal on the shared list. Without body it gets
    /// no Rigidbody2D. The order of calls matters to tests that check entries, since older objects
    /// are reported first.
    /// </summary>
    private SceneObject Circle(string name, Vector2 position, float radius, bool body = false)
    {
        var sceneObject = world.CreateObject(name);
        sceneObject.Transform.Position = new Vector3(position, 0f);
        if (body)
        {
            sceneObject.AddComponent<Rigidbody2D>();
        }

        sceneObject.AddComponent<CircleCollider2D>().Radius = radius;
        sceneObject.AddComponent<ContactJournal>().Entries = entries;
        return sceneObject;
    }

    /// <summary>Pauses from its before-first-frame hook, which runs ahead of the physics step of its first frame.</summary>
    private sealed class PauseOnStart : Component
    {
        protected override void Start() => World.Time.TimeScale = 0f;
    }

    /// <summary>
    /// Switches its object off before throwing, so a single begin tests both the skipping of later
    /// begins and the handling of the exception.
    /// </summary>
    private sealed class PoolOnContact : Component
    {
        protected override void OnContactBegin(Collider2D other)
        {
            SceneObject.SetActive(false);
            throw new InvalidOperationException("pooled");
        }
    }
}
