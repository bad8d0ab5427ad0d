/*
 * Checks that a Rigidbody2D moves its object correctly when the object hangs under a parent, and
 * that its motion values survive changes of state. The first two tests pair each body with a twin
 * that has no body, move the twin through the world-space setters by the same velocity, and demand
 * exactly equal transforms. The others work out the expected places by hand, for a parent that is
 * itself a body and for bodies switched off, destroyed or not yet simulated. The helpers Parent
 * and Child build the hierarchies in the shared world.
 */
using System.Numerics;
using Blitz.Engine.Core;
using Blitz.Engine.Physics;

namespace Blitz.Engine.Tests.Physics;

public class ParentedBodyTests
{
    /// <summary>
    /// The twins are moved by this length per frame, also after StepFrames, so both ways of
    /// stepping have to agree on it.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so each starts
    /// with a fresh world.
    /// </summary>
    private readonly World world = new();

    /// <summary>
    /// The names select a hierarchy in Parent; the flag says whether the bodies also turn.
    /// </summary>
    public static TheoryData<string, bool> Chains => new()
    {
        { "turned and scaled root", false },
        { "turned and scaled root", true },
        { "under a moved, turned and scaled holder", false },
        { "under a moved, turned and scaled holder", true },
        { "on its holder's origin", true },
    };

    // Each body is checked against a twin without a body that the public world setters move the same way.
    [Theory]
    [MemberData(nameof(Chains))]
    public void BodiesUnderAParentLandExactlyWhereTheWorldSettersPutThem(string chain, bool turns)
    {
        var parent = Parent(chain);
        var bodies = new List<(Rigidbody2D Body, Transform Twin)>();
        for (var i = 0; i < 3; i++)
        {
            // The depth of 0.25 shows that planar motion leaves Z alone. For i = 1 the start is
            // (0.3, 0.3, 0.25).
            var start = new Vector3(0.3f * i, -0.7f + i, 0.25f);
            var bullet = world.CreateObject($"bullet{i}", parent.Transform);
            bullet.Transform.Position = start;
            var body = bullet.AddComponent<Rigidbody2D>();
            body.Velocity = new Vector2(1.7f - i, 0.9f * i);
            body.AngularVelocity = turns ? 33f + i : 0f;
            // The twin shares the parent and the start, so a difference can come only from how the
            // two are moved.
            var twin = world.CreateObject($"twin{i}", parent.Transform).Transform;
            twin.Position = start;
            bodies.Add((body, twin));
        }

        for (var frame = 0; frame < 20; frame++)
        {
            world.Step(Frame);
            foreach (var (body, twin) in bodies)
            {
                // Velocity is in world units per second: the first body's 1.7 gives about 0.028
                // along X per frame, whatever the parent's turn or scale.
                var moved = twin.Position + new Vector3(body.Velocity * Frame, 0f);
                if (turns)
                {
                    // The frame's turn multiplies from the left and so applies in world space. At
                    // 33 degrees per second it is 0.55 degrees.
                    twin.SetPositionAndRotation(moved, EulerAngleConversion.FromZ(body.AngularVelocity * Frame) * twin.Rotation);
                }
                else
                {
                    twin.Position = moved;
                }

                // No tolerance is given: local and world values must match to the last bit, so the
                // body has to round as the setters do.
                Assert.Equal(twin.LocalPosition, body.Transform.LocalPosition);
                Assert.Equal(twin.LocalRotation, body.Transform.LocalRotation);
                Assert.Equal(twin.Position, body.Transform.Position);
                Assert.Equal(twin.Rotation, body.Transform.Rotation);
            }
        }
    }

    [Fact]
    public void BodiesOfManyParentsTakenInTurnEachMapThroughTheirOwnParent()
    {
        var parents = new List<SceneObject>();
        for (var i = 0; i < 70; i++)
        {
            var parent = world.CreateObject($"shooter{i}");
            parent.Transform.Position = new Vector3(i * 0.1f, -i * 0.05f, 0f);
            parent.Transform.Rotation = EulerAngleConversion.FromZ(i * 5f);
            parents.Add(parent);
        }

        var bodies = new List<(Rigidbody2D Body, Transform Twin)>();
        // Two rounds over the parents give neighbouring bodies different parents, and each parent
        // returns only after the 69 others.
        for (var round = 0; round < 2; round++)
        {
            foreach (var parent in parents)
            {
                var bullet = world.CreateObject("bullet", parent.Transform);
                // The world position is the same for the whole round, so the local position
                // differs with each parent's place and angle.
                bullet.Transform.Position = new Vector3(round, 1f, 0f);
                var body = bullet.AddComponent<Rigidbody2D>();
                body.Velocity = new Vector2(1f, 2f);
                var twin = world.CreateObject("twin", parent.Transform).Transform;
                twin.Position = new Vector3(round, 1f, 0f);
                bodies.Add((body, twin));
            }
        }

        world.StepFrames(3);

        foreach (var (body, twin) in bodies)
        {
            for (var frame = 0; frame < 3; frame++)
            {
                // Added once per frame and not as one triple step, because float rounding could
                // then differ from the body's.
                twin.Position += new Vector3(body.Velocity * Frame, 0f);
            }

            Assert.Equal(twin.LocalPosition, body.Transform.LocalPosition);
            Assert.Equal(twin.Position, body.Transform.Position);
        }
    }

    [Fact]
    public void AParentThatIsABodyCarriesTheChildrenMovedBeforeItAndAfterIt()
    {
        var parent = world.CreateObject("carrier");
        // This child gets its body ahead of the parent's and the other child after it, which puts
        // them on either side of the parent in creation order.
        var before = Child(parent, "before", new Vector3(-1f, 0f, 0f));
        // 60 units per second is one unit per frame.
        parent.AddComponent<Rigidbody2D>().Velocity = new Vector2(60f, 0f);
        var after = Child(parent, "after", new Vector3(1f, 0f, 0f));

        world.StepFrames(2);

        // Each child moves from where the parent has taken it by then and keeps its place under the parent after.
        Assert.Equal(2f, parent.Transform.Position.X, 4);
        // The parent moves along X only and the child along Y only. After two frames the local
        // place has gained 2 in Y, and the world place is that plus the parent's 2 in X: -1 + 2 =
        // 1.
        Assert.Equal(new Vector3(-1f, 2f, 0f), Rounded(before.LocalPosition));
        Assert.Equal(new Vector3(1f, 2f, 0f), Rounded(before.Position));
        Assert.Equal(new Vector3(1f, 2f, 0f), Rounded(after.LocalPosition));
        Assert.Equal(new Vector3(3f, 2f, 0f), Rounded(after.Position));
    }

    [Fact]
    public void ABodysMotionOutlivesSwitchingOffAndDestructionAndNeverPassesToTheBodyTakingItsPlace()
    {
        var first = world.CreateObject("first");
        var body = first.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(2f, 3f);
        body.AngularVelocity = 45f;

        // The step in between runs while the object is off, so the values must be kept while the
        // body takes no part.
        first.SetActive(false);
        world.Step(Frame);
        first.SetActive(true);
        Assert.Equal(new Vector2(2f, 3f), body.Velocity);
        Assert.Equal(45f, body.AngularVelocity);

        world.Destroy(first);
        // The destroyed body is still read after this step, so its values have to outlive its
        // removal from the world.
        world.Step(Frame);
        Assert.Equal(new Vector2(2f, 3f), body.Velocity);
        Assert.Equal(45f, body.AngularVelocity);

        var second = world.CreateObject("second");
        var newcomer = second.AddComponent<Rigidbody2D>();
        // A new body must start at rest and not inherit the 2, 3 and 45 left by the destroyed one.
        Assert.Equal(Vector2.Zero, newcomer.Velocity);
        Assert.Equal(0f, newcomer.AngularVelocity);
        world.Step(Frame);
        // The getters alone could hide leftover motion, so a step confirms that the newcomer stays
        // put.
        Assert.Equal(Vector3.Zero, second.Transform.Position);
    }

    [Fact]
    public void AMotionSetBeforeTheBodyFirstComesInIsTheOneItMovesBy()
    {
        var sceneObject = world.CreateObject("late");
        sceneObject.SetActive(false);
        var body = sceneObject.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(6f, 0f);
        // Set while the object is still inactive, so the body comes in with a velocity but without
        // being simulated.
        body.Simulated = false;

        sceneObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(Vector3.Zero, sceneObject.Transform.Position);

        body.Simulated = true;
        world.Step(Frame);
        // One frame at 6 units per second is 6 / 60 = 0.1; the earlier unsimulated step must add
        // nothing.
        Assert.Equal(0.1f, sceneObject.Transform.Position.X, 5);
    }

    /// <summary>
    /// Returns the object the bodies are to hang under: the holder itself for the first name, a
    /// child of it otherwise.
    /// </summary>
    private SceneObject Parent(string chain)
    {
        var holder = world.CreateObject("holder");
        switch (chain)
        {
            case "turned and scaled root":
                holder.Transform.Position = new Vector3(1.5f, -2f, 0f);
                holder.Transform.Rotation = EulerAngleConversion.FromZ(30f);
                // Unequal scale on X and Y under a turn makes the mapping from world to local
                // differ by axis.
                holder.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
                return holder;
            case "under a moved, turned and scaled holder":
                holder.Transform.Position = new Vector3(-0.5f, 3f, 0f);
                holder.Transform.Rotation = EulerAngleConversion.FromZ(-50f);
                holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
                var shooter = world.CreateObject("shooter", holder.Transform);
                shooter.Transform.LocalPosition = new Vector3(0.25f, 1f, 0f);
                // The angles add up along the chain: -50 + 10 leaves the shooter at -40 degrees in
                // the world.
                shooter.Transform.LocalRotation = EulerAngleConversion.FromZ(10f);
                return shooter;
            // Takes any other name, so a misspelt chain also ends up here. The manager gets no
            // placement of its own.
            default:
                holder.Transform.Position = new Vector3(2f, 1f, 0f);
                holder.Transform.Rotation = EulerAngleConversion.FromZ(90f);
                return world.CreateObject("manager", holder.Transform);
        }
    }

    private Transform Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = world.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        // The body is added at once, so the moment Child is called decides its place in creation
        // order relative to the parent's body.
        child.AddComponent<Rigidbody2D>().Velocity = new Vector2(0f, 60f);
        return child.Transform;
    }

    /// <summary>
    /// Three decimals drop the float error of the mapping, so the results can be compared with
    /// whole numbers.
    /// </summary>
    private static Vector3 Rounded(Vector3 value) =>
        new(MathF.Round(value.X, 3), MathF.Round(value.Y, 3), MathF.Round(value.Z, 3));
}
