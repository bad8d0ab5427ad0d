/*
 * Checks the world position, rotation and scale of transforms against values worked out from the
 * local ones alone. Most tests build a hierarchy, read poses so that cached values exist, change
 * something above or at a node, and then call AssertMatchesChain. That method compares the node
 * with the Chain helpers at the end, which use only Parent and the local properties and so cannot
 * be misled by a stale world value. The order of read, change, compare matters: without the early
 * read a missed update would go unnoticed. Other tests cover child order, destroyed objects and
 * exact equality between two ways of setting a pose.
 */
using System.Numerics;
using Blitz.Engine.Core;

namespace Blitz.Engine.Tests.Core;

/// <summary>World poses are cached; these compare them with a plain walk up the parent chain after every kind of change.</summary>
public class TransformPoseTests
{
    /// <summary>
    /// Relative allowance: AssertClose multiplies it by the length of the expected vector once that
    /// is above 1, because rounding grows with distance and with the depth of the chain.
    /// </summary>
    private const float Tolerance = 2e-3f;

    /// <summary>
    /// Depth counts from the root of a four-level chain, so 0 is the root and 3 the leaf itself. A
    /// change at 1 or 2 has to reach the leaf through levels that were not touched.
    /// </summary>
    [Theory]
    [InlineData(0, "position")]
    [InlineData(0, "rotation")]
    [InlineData(0, "scale")]
    [InlineData(1, "position")]
    [InlineData(1, "rotation")]
    [InlineData(2, "scale")]
    [InlineData(2, "rotation")]
    [InlineData(3, "position")]
    public void ALeafFollowsAChangeAtAnyDepthAfterItsPoseWasRead(int depth, string change)
    {
        var chain = Chain(new World(), 4);
        var leaf = chain[^1];
        ReadAll(chain);

        var changed = chain[depth];
        switch (change)
        {
            case "position":
                changed.LocalPosition += new Vector3(1.5f, -2f, 0.25f);
                break;
            case "rotation":
                // Multiplying from the left applies the extra turn after the existing one, that
                // is, about the parent's axes.
                changed.LocalRotation = EulerAngleConversion.FromZ(33f) * changed.LocalRotation;
                break;
            default:
                changed.LocalScale = new Vector3(2f, 0.5f, 1f);
                break;
        }

        AssertMatchesChain(leaf);
        AssertMatchesChain(chain[depth]);
    }

    /// <summary>
    /// Only the child's pose is read before the root changes. The update has to reach the child
    /// even though the test never asked the root for a world pose.
    /// </summary>
    [Fact]
    public void AChildOfARootFollowsTheRootWhenOnlyItsOwnPoseWasRead()
    {
        var world = new World();
        var root = world.CreateObject("root").Transform;
        var child = world.CreateObject("child", root).Transform;
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 0f, 0f), child.Position);
        _ = child.Rotation;

        root.Position = new Vector3(0f, 5f, 0f);
        root.Rotation = EulerAngleConversion.FromZ(90f);

        AssertMatchesChain(child);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingUnderAMovedBranchUpdatesTheWholeSubtree(bool keepWorldPose)
    {
        var world = new World();
        var first = Chain(world, 3);
        var second = Chain(world, 2);
        // Hangs one level below the node that is moved to another parent, so it shows whether the
        // change goes down the subtree and does not stop at the moved node.
        var child = world.CreateObject("grandchild", first[^1]).Transform;
        ReadAll(first);
        ReadAll(second);
        var before = child.Position;

        first[^1].SetParent(second[^1], keepWorldPose);
        // Moving the new root after the reparenting proves that the subtree is now tied to the
        // second chain.
        second[0].Position += new Vector3(0f, 3f, 0f);

        AssertMatchesChain(first[^1]);
        AssertMatchesChain(child);
        // With keepWorldPose false the local values stay and are read under another parent, so the
        // child lands elsewhere.
        if (!keepWorldPose)
        {
            Assert.NotEqual(before, child.Position);
        }

        first[^1].SetParent(null, keepWorldPose: true);
        AssertMatchesChain(child);
        // Without a parent local and world space are the same, so the two must agree exactly, not
        // just within the tolerance.
        Assert.Equal(first[^1].LocalPosition, first[^1].Position);
    }

    [Fact]
    public void SettingAWorldPoseUnderATurnedScaledParentLandsThere()
    {
        var chain = Chain(new World(), 3);
        var leaf = chain[^1];
        ReadAll(chain);

        var target = new Vector3(4f, -1f, 2f);
        var turn = EulerAngleConversion.FromEuler(new Vector3(10f, 20f, 70f));
        // Position is set before rotation; the later turn must leave the position where it was
        // put, as the first assert below checks.
        leaf.Position = target;
        leaf.Rotation = turn;

        AssertClose(target, leaf.Position);
        // The absolute value is taken because a quaternion and its negative stand for the same
        // rotation. The dot product is the cosine of half the angle between them, so this limit
        // allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, leaf.Rotation)) > 1f - 1e-5f);
        // Going into the parent's space and back has to return the target; this works because no
        // scale in the chain is zero.
        AssertClose(target, chain[1].TransformPoint(chain[1].InverseTransformPoint(target)));
        AssertMatchesChain(leaf);
    }

    /// <summary>
    /// After a setter runs, the pose read back must not differ even in the last bit from one worked
    /// out later, or a value would depend on when it was read. Hence the plain Assert.Equal without
    /// a tolerance.
    /// </summary>
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("both")]
    public void AWorldPoseSetUnderACachedParentReadsExactlyAsAFreshWalk(string setter)
    {
        var chain = Chain(new World(), 3);
        var leaf = chain[^1];
        var collider = leaf.SceneObject.World.CreateObject("collider", leaf).Transform;
        ReadAll(chain);
        _ = collider.Position;
        var position = new Vector3(-2.5f, 1.25f, 0.5f);
        var rotation = EulerAngleConversion.FromZ(-47f);

        switch (setter)
        {
            case "position":
                leaf.Position = position;
                break;
            case "rotation":
                leaf.Rotation = rotation;
                break;
            default:
                leaf.SetPositionAndRotation(position, rotation);
                break;
        }

        var (cachedPosition, cachedRotation, cachedScale) = (leaf.Position, leaf.Rotation, leaf.LossyScale);
        var followed = collider.Position;
        // Giving the root its own position again changes no value, so the reads that follow must
        // repeat the ones taken above it.
        chain[0].LocalPosition = chain[0].LocalPosition;

        Assert.Equal(leaf.Position, cachedPosition);
        Assert.Equal(leaf.Rotation, cachedRotation);
        Assert.Equal(leaf.LossyScale, cachedScale);
        Assert.Equal(collider.Position, followed);
        AssertMatchesChain(collider);
    }

    /// <summary>
    /// Two chains with the same numbers in separate worlds get the same target, one through the
    /// joint setter and one through the two single setters. The local values are compared exactly,
    /// so the joint setter may not round differently.
    /// </summary>
    [Fact]
    public void SettingPositionAndRotationTogetherMatchesSettingThemInTurn()
    {
        var together = Chain(new World(), 3);
        var inTurn = Chain(new World(), 3);
        ReadAll(together);
        ReadAll(inTurn);
        var position = new Vector3(3f, -0.5f, 1f);
        var rotation = EulerAngleConversion.FromEuler(new Vector3(0f, 15f, 100f));

        together[^1].SetPositionAndRotation(position, rotation);
        inTurn[^1].Position = position;
        inTurn[^1].Rotation = rotation;

        Assert.Equal(inTurn[^1].LocalPosition, together[^1].LocalPosition);
        Assert.Equal(inTurn[^1].LocalRotation, together[^1].LocalRotation);
        Assert.Equal(inTurn[^1].Position, together[^1].Position);
    }

    [Fact]
    public void AZeroScaleAxisMapsBackToZeroInsteadOfDividing()
    {
        var world = new World();
        var parent = world.CreateObject("flat").Transform;
        var child = world.CreateObject("child", parent.SceneObject.Transform).Transform;
        // A world X cannot be turned back into a local one through a scale of 0, so it becomes 0.
        // For the target (5, 4, 0) the local position is (0, 4 / 2, 0) = (0, 2, 0), and the
        // asked-for X of 5 is lost.
        parent.LocalScale = new Vector3(0f, 2f, 1f);
        _ = child.Position;

        child.Position = new Vector3(5f, 4f, 0f);

        // An exact compare, so that an infinity or NaN from dividing by zero fails as well.
        Assert.Equal(0f, child.LocalPosition.X);
        AssertClose(new Vector3(0f, 2f, 0f), child.LocalPosition);
        AssertMatchesChain(child);
    }

    /// <summary>
    /// Three nodes in a line, where the middle sits on the top's origin and the leaf on the
    /// middle's. The cases change the top, or move the middle off its parent's origin or back onto
    /// it, after the leaf's pose has been read.
    /// </summary>
    [Theory]
    [InlineData("top moves")]
    [InlineData("top turns")]
    [InlineData("middle leaves the origin")]
    [InlineData("middle comes back to the origin")]
    public void ANodeUnderOneOnItsParentsOriginFollowsEveryChangeAboveBoth(string change)
    {
        var world = new World();
        var top = world.CreateObject("top").Transform;
        var middle = world.CreateObject("middle", top).Transform;
        var leaf = world.CreateObject("leaf", middle).Transform;
        top.Position = new Vector3(1f, 2f, 0f);
        top.EulerAngles = new Vector3(0f, 0f, 30f);
        // Turned and scaled on the middle's origin: its position comes through the middle without a matrix.
        leaf.LocalRotation = EulerAngleConversion.FromZ(15f);
        leaf.LocalScale = new Vector3(1.5f, 1f, 1f);
        // This case has to begin with the middle off the origin, so that the later reset to zero
        // is a real change.
        if (change == "middle comes back to the origin")
        {
            middle.LocalPosition = new Vector3(0f, 3f, 0f);
        }

        // Only the world pose is read, so only the world cache holds the leaf's view of what lies above it.
        _ = leaf.Position;
        _ = leaf.Rotation;
        switch (change)
        {
            case "top moves":
                top.Position += new Vector3(0.25f, 0.5f, 0f);
                break;
            case "top turns":
                top.EulerAngles = new Vector3(0f, 0f, -60f);
                break;
            case "middle leaves the origin":
                middle.LocalPosition = new Vector3(0f, 3f, 0f);
                break;
            default:
                middle.LocalPosition = Vector3.Zero;
                break;
        }

        // The leaf is checked first, so it must come out right without the test having read the
        // middle's world pose after the change.
        AssertMatchesChain(leaf);
        AssertMatchesChain(middle);
    }

    [Fact]
    public void ADestroyedObjectKeepsItsLastPoseAndCannotBeParented()
    {
        var world = new World();
        var top = world.CreateObject("top").Transform;
        var gone = world.CreateObject("gone", top).Transform;
        top.Position = new Vector3(1f, 2f, 0f);
        gone.LocalPosition = new Vector3(0.5f, 0f, 0f);
        gone.LocalRotation = EulerAngleConversion.FromZ(30f);
        var local = gone.LocalPosition;
        world.Destroy(gone.SceneObject);
        world.Step(1f / 60f);
        var reused = world.CreateObject("reused").Transform;
        reused.Position = new Vector3(-7f, 7f, 0f);

        // Out of the hierarchy, its pose is its own; a new object taking its place in the world changes nothing.
        Assert.Null(gone.Parent);
        // What survives is the local pose, now read as the world pose: (0.5, 0, 0), without the
        // (1, 2, 0) of the former parent.
        Assert.Equal(local, gone.Position);
        Assert.Equal(30f, gone.EulerAngles.Z, 3);
        gone.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(new Vector3(3f, 0f, 0f), gone.Position);
        Assert.Equal(new Vector3(-7f, 7f, 0f), reused.Position);
        // Refused both ways: a destroyed transform can be neither a child nor a parent.
        Assert.Throws<InvalidOperationException>(() => gone.SetParent(top));
        Assert.Throws<InvalidOperationException>(() => reused.SetParent(gone));
    }

    [Fact]
    public void AChildOnItsParentsOriginFollowsEveryMoveAboveIt()
    {
        var world = new World();
        var top = world.CreateObject("top").Transform;
        var bullet = world.CreateObject("bullet", top).Transform;
        var collider = world.CreateObject("collider", bullet).Transform;
        top.Position = new Vector3(1f, 2f, 0f);
        top.LocalScale = new Vector3(2f, 0.5f, 1f);
        top.EulerAngles = new Vector3(0f, 0f, 30f);
        bullet.LocalPosition = new Vector3(0.5f, -1f, 0f);
        // Turned out of the plane under an unevenly scaled top, so the shortcut of taking the
        // parent's position is tested with a pose that is not simple.
        bullet.EulerAngles = new Vector3(0f, 20f, 45f);
        AssertMatchesChain(collider);

        bullet.Position += new Vector3(0.25f, 0.5f, 0f);
        AssertMatchesChain(collider);
        top.EulerAngles = new Vector3(0f, 0f, -60f);
        AssertMatchesChain(collider);
        // A child with a zero local position must have exactly its parent's world position,
        // whatever the parent's rotation and scale.
        Assert.Equal(bullet.Position, collider.Position);
    }

    [Fact]
    public void TakingChildrenOutAnywhereKeepsTheOthersInOrder()
    {
        var world = new World();
        var pool = world.CreateObject("pool").Transform;
        var elsewhere = world.CreateObject("elsewhere").Transform;
        var kids = Enumerable.Range(0, 8).Select(i => world.CreateObject($"k{i}", pool).Transform).ToList();

        // A transform that comes back joins at the end. After k0 returns the pool reads k1, k2,
        // k3, k4, k6, k7, k0; then k3, k7 and k0 leave again, and elsewhere lists them by arrival:
        // k5, k3, k0.
        kids[0].SetParent(elsewhere);
        kids[5].SetParent(elsewhere);
        kids[0].SetParent(pool);
        kids[3].SetParent(elsewhere);
        kids[7].SetParent(null);
        kids[0].SetParent(elsewhere);

        Assert.Equal(new[] { "k1", "k2", "k4", "k6" }, pool.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(new[] { "k5", "k3", "k0" }, elsewhere.Children.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// The number says how many steps pass between reads of the full order. At 1000 only steps 0
    /// and 1000 read it, so many removals pile up in between; at 3 reads and edits are closely
    /// mixed. The edits are the same in all three cases, since the seed is fixed and reading draws
    /// no random number.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(1000)]
    public void AQueueLikePoolKeepsItsChildrenInOrderAndMovesThemAll(int readEvery)
    {
        var world = new World();
        var random = new Random(3);
        var pool = world.CreateObject("pool").Transform;
        var away = world.CreateObject("away").Transform;
        var kids = Enumerable.Range(0, 120).Select(i => world.CreateObject($"k{i}", pool).Transform).ToList();
        // A plain list that gets the same removals and additions and so holds the expected order.
        var model = kids.ToList();
        for (var step = 0; step < 2000; step++)
        {
            // Mostly the oldest leaves and comes back last, as with a pool; now and then one from anywhere.
            var leaving = random.Next(5) == 0 ? model[random.Next(model.Count)] : model[0];
            leaving.SetParent(away);
            model.Remove(leaving);
            // Two times in three a child comes back, so the pool shrinks slowly. Below 60 one is
            // sure to return, which keeps the model from running empty.
            if (model.Count < 60 || random.Next(3) > 0)
            {
                // The child that just left is in here, so there is at least one to pick.
                var back = away.Children[random.Next(away.ChildCount)];
                back.SetParent(pool);
                model.Add(back);
            }

            Assert.Equal(model.Count, pool.ChildCount);
            if (step % readEvery == 0)
            {
                Assert.Equal(model, Enumerable.Range(0, pool.ChildCount).Select(pool.GetChild));
            }
        }

        // Positions are read first so that moving the pool has to renew values already held for
        // its children.
        _ = model.Select(k => k.Position).ToList();
        pool.Position = new Vector3(5f, 0f, 0f);
        Assert.All(model, k => Assert.Equal(5f, k.Position.X));
        Assert.Equal(model, pool.Children);
    }

    [Fact]
    public void RandomEditsAndReadsAcrossATreeAlwaysAgreeWithTheChain()
    {
        var world = new World();
        var random = new Random(7);
        var nodes = new List<Transform>();
        for (var i = 0; i < 12; i++)
        {
            // The parent is picked among the nodes made so far, which gives a tree of random shape
            // with node 0 as a root.
            var parent = i == 0 ? null : nodes[random.Next(nodes.Count)];
            nodes.Add(world.CreateObject($"n{i}", parent).Transform);
        }

        for (var step = 0; step < 600; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            switch (random.Next(7))
            {
                case 0:
                    node.LocalPosition = RandomVector(random, 3f);
                    break;
                case 1:
                    node.LocalRotation = EulerAngleConversion.FromEuler(RandomVector(random, 180f));
                    break;
                case 2:
                    // Factors from 0.5 up to 1.5 keep clear of zero, so a world position can be
                    // turned back into a local one.
                    node.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 1f);
                    break;
                case 3:
                    node.Position = RandomVector(random, 3f);
                    break;
                case 4:
                    node.Rotation = EulerAngleConversion.FromZ(random.NextSingle() * 360f);
                    break;
                case 5:
                    var other = nodes[random.Next(nodes.Count)];
                    // Skips a new parent that lies below the node itself; the parent chain would
                    // become a loop and the walk in ChainPoint would not end.
                    if (!other.IsChildOf(node))
                    {
                        node.SetParent(random.Next(4) == 0 ? null : other, random.Next(2) == 0);
                    }

                    break;
                default:
                    AssertMatchesChain(node);
                    break;
            }

            // Reads populate the caches, so later edits above them are what is being tested.
            _ = nodes[random.Next(nodes.Count)].Position;
        }

        foreach (var node in nodes)
        {
            AssertMatchesChain(node);
        }
    }

    /// <summary>
    /// Builds a line of nodes, root first, with a different pose at each level. Level 2, for
    /// example, gets position (2.5, -2, 0.2), angles (10, 6, 75) and scale (1.5, 0.8, 1). The Y
    /// scale falls by 0.1 a level and would reach zero at level 10, so keep chains shorter than
    /// that.
    /// </summary>
    private static List<Transform> Chain(World world, int length)
    {
        var chain = new List<Transform>();
        for (var i = 0; i < length; i++)
        {
            var t = world.CreateObject($"level{i}", i == 0 ? null : chain[i - 1]).Transform;
            t.LocalPosition = new Vector3(i + 0.5f, -i, 0.1f * i);
            t.LocalRotation = EulerAngleConversion.FromEuler(new Vector3(5f * i, 3f * i, 25f * (i + 1)));
            t.LocalScale = new Vector3(1f + (0.25f * i), 1f - (0.1f * i), 1f);
            chain.Add(t);
        }

        return chain;
    }

    /// <summary>
    /// Reads world values and maps a point both ways, so that whatever is cached for either
    /// direction is filled before a test changes something.
    /// </summary>
    private static void ReadAll(List<Transform> chain)
    {
        foreach (var t in chain)
        {
            _ = t.Position;
            _ = t.Rotation;
            _ = t.LossyScale;
            _ = t.TransformPoint(Vector3.One);
            _ = t.InverseTransformPoint(Vector3.One);
        }
    }

    /// <summary>
    /// NextSingle gives 0 up to 1, which is stretched to -range up to range: with a range of 3,
    /// 0.75 becomes 1.5.
    /// </summary>
    private static Vector3 RandomVector(Random random, float range) =>
        new((random.NextSingle() * 2f - 1f) * range, (random.NextSingle() * 2f - 1f) * range, (random.NextSingle() * 2f - 1f) * range);

    private static void AssertMatchesChain(Transform t)
    {
        var probe = new Vector3(0.7f, -1.3f, 0.4f);
        // The node's own position is a point in its parent's space, so the walk starts at the
        // parent; for a root it returns the local position unchanged.
        AssertClose(ChainPoint(t.Parent, t.LocalPosition), t.Position);
        AssertClose(ChainPoint(t, probe), t.TransformPoint(probe));
        AssertClose(ChainInverse(t, probe), t.InverseTransformPoint(probe));
        AssertClose(ChainScale(t), t.LossyScale);
        Assert.True(MathF.Abs(Quaternion.Dot(ChainRotation(t), t.Rotation)) > 1f - 1e-4f, $"rotation of {t.SceneObject.Name}");
    }

    private static Vector3 ChainPoint(Transform? t, Vector3 point)
    {
        // Goes from the node up to the root, and at each level scales, then turns, then shifts.
        // Another order would give a different point.
        for (; t is not null; t = t.Parent)
        {
            point = t.LocalPosition + Vector3.Transform(point * t.LocalScale, t.LocalRotation);
        }

        return point;
    }

    private static Vector3 ChainInverse(Transform t, Vector3 world)
    {
        // Undoes the levels from the root down, the reverse of ChainPoint: the recursion first
        // brings the point into the parent's space, then this level takes off its shift, turn and
        // scale.
        var inParent = t.Parent is null ? world : ChainInverse(t.Parent, world);
        var unrotated = Vector3.Transform(inParent - t.LocalPosition, Quaternion.Inverse(t.LocalRotation));
        var s = t.LocalScale;
        return new Vector3(s.X == 0 ? 0 : unrotated.X / s.X, s.Y == 0 ? 0 : unrotated.Y / s.Y, s.Z == 0 ? 0 : unrotated.Z / s.Z);
    }

    /// <summary>
    /// The parent's rotation stands on the left, so the local one is applied first. Normalizing at
    /// each level keeps rounding from building up.
    /// </summary>
    private static Quaternion ChainRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(ChainRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// A plain product per axis that leaves rotation out, which is the meaning LossyScale is held
    /// to here.
    /// </summary>
    private static Vector3 ChainScale(Transform t) => t.Parent is null ? t.LocalScale : ChainScale(t.Parent) * t.LocalScale;

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        var allowed = Tolerance * MathF.Max(1f, expected.Length());
        // A NaN in the actual vector makes the comparison false, so it fails the test.
        Assert.True(Vector3.Distance(expected, actual) <= allowed, $"expected {expected}, got {actual}");
    }
}
