/*
 * Checks which sprite renderers the world counts as visible, in what order it draws them, and how
 * it works out their bounds. The constructor gives the world a main camera and builds a 1×1
 * sprite, and SpriteObject places renderers relative to that camera's view. Visibility is settled
 * by a pass inside world.Step, so a test sets up its objects, steps, and only then reads Visible,
 * the draw list or a VisibilityJournal. The bounds tests read renderer.Bounds directly and need no
 * step. SpawnOnVisible runs an action from inside the pass, to change the renderers while they are
 * being walked.
 */
using System.Numerics;
using Blitz.Engine.Art;
using Blitz.Engine.Core;
using Blitz.Engine.Rendering;

namespace Blitz.Engine.Tests.Rendering;

public class RenderingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no renderers, layers or
    /// cameras leak from one test to the next.
    /// </summary>
    private readonly World world = new();
    private readonly Sprite sprite;

    public RenderingTests()
    {
        var camera = world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(); // view x ±2.8125, y ±5
        sprite = new Sprite("dot", new Texture("dot", new PixelBuffer(100, 100))); // 1×1 units
    }

    [Fact]
    public void ARendererReportsBecameVisibleOnItsFirstFrameInViewAndInvisibleOnLeaving()
    {
        var bullet = SpriteObject("bullet", new Vector3(0f, 4f, 0f));
        var journal = bullet.AddComponent<VisibilityJournal>();
        var body = bullet.AddComponent<Blitz.Engine.Physics.Rigidbody2D>();
        // 60 units a second at 1/60 s a frame moves the bullet one unit per step, so the positions
        // below can be counted by hand.
        body.Velocity = new Vector2(0f, 60f);

        world.Step(Frame); // y = 5: still touching the top edge
        Assert.Equal(new[] { "visible" }, journal.Entries);
        world.Step(Frame); // y = 6: the bottom edge at 5.5 is out
        // A second step out of view shows that leaving is reported once, not on every frame spent
        // outside.
        world.Step(Frame);
        Assert.Equal(new[] { "visible", "invisible" }, journal.Entries);
        Assert.False(bullet.GetComponent<SpriteRenderer>()!.Visible);
    }

    [Fact]
    public void SwitchingARendererOffForgetsItsVisibilitySoReturningInViewReportsVisibleAgain()
    {
        var effect = SpriteObject("effect", Vector3.Zero);
        var journal = effect.AddComponent<VisibilityJournal>();
        world.Step(Frame);

        // Switching off adds no "invisible" entry: the journal ends with two "visible" entries in
        // a row.
        effect.SetActive(false);
        world.Step(Frame);
        effect.SetActive(true);
        world.Step(Frame);

        Assert.Equal(new[] { "visible", "visible" }, journal.Entries);
    }

    [Fact]
    public void TheDrawListSortsByLayerOrderThenSortingOrderThenCreationAndSkipsWhatIsOutOfView()
    {
        // Layers draw in the order they are added, after "Default". The layer outranks the sorting
        // order, so "ui" at -5 still comes after "background" at 100.
        world.Rendering.AddSortingLayer("Bullets");
        world.Rendering.AddSortingLayer("Ui");
        var ui = SpriteObject("ui", Vector3.Zero, "Ui", -5);
        SpriteObject("bulletHigh", Vector3.Zero, "Bullets", 3);
        SpriteObject("bulletLowFirst", Vector3.Zero, "Bullets", 1);
        // Same layer and order as the one before, so only creation order can separate the two.
        SpriteObject("bulletLowSecond", Vector3.Zero, "Bullets", 1);
        SpriteObject("background", Vector3.Zero, "Default", 100);
        SpriteObject("away", new Vector3(50f, 0f, 0f));

        world.Step(Frame);
        var order = world.Rendering.GetDrawList().Select(r => r.SceneObject.Name).ToArray();

        Assert.Equal(new[] { "background", "bulletLowFirst", "bulletLowSecond", "bulletHigh", "ui" }, order);
        Assert.Throws<ArgumentException>(() => ui.GetComponent<SpriteRenderer>()!.SortingLayerName = "Nowhere");
    }

    [Fact]
    public void SpriteBoundsFollowPivotScaleRotationAndFlip()
    {
        var texture = new Texture("bar", new PixelBuffer(200, 100));
        var bar = new Sprite("bar", texture, pivot: new Vector2(0f, 0.5f)); // 2×1, pivot at the left middle
        var sceneObject = world.CreateObject("bar");
        var renderer = sceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = bar;
        sceneObject.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        // The pivot is a fraction of the picture, so x runs from 0 to 2 and y from -0.5 to 0.5;
        // the x scale of 2 then stretches only the width, to 4.
        Assert.Equal(new Bounds2D(new Vector2(0f, -0.5f), new Vector2(4f, 0.5f)), renderer.Bounds);

        // A flip mirrors around the pivot, not the picture's middle, so the box moves from 0..4 to
        // -4..0.
        renderer.FlipX = true;
        Assert.Equal(-4f, renderer.Bounds.Min.X, 4);

        renderer.FlipX = false;
        // A quarter turn takes (x, y) to (-y, x): the length of 4 now points up and the half
        // height of 0.5 lies along x.
        sceneObject.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Equal(4f, renderer.Bounds.Max.Y, 4);
        Assert.Equal(-0.5f, renderer.Bounds.Min.X, 4);
    }

    [Theory]
    [InlineData(30f, 0f, 0f, false)]
    [InlineData(-135f, 0f, 0f, true)]
    [InlineData(20f, 50f, 0f, false)] // a banked ship: the y turn narrows the picture
    [InlineData(10f, 30f, 40f, true)]
    public void SpriteBoundsAreTheBoxAroundTheTurnedCorners(float z, float y, float x, bool flipY)
    {
        var bar = new Sprite("bar", new Texture("bar", new PixelBuffer(300, 100)), pivot: new Vector2(0.2f, 0.7f));
        var sceneObject = world.CreateObject("bar");
        var renderer = sceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = bar;
        renderer.FlipY = flipY;
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(1f, -2f, 0f);
        // An uneven parent scale makes the order matter: the corners must be scaled first and
        // turned afterwards.
        parent.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        sceneObject.Transform.SetParent(parent.Transform);
        sceneObject.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        sceneObject.Transform.EulerAngles = new Vector3(x, y, z);

        var transform = sceneObject.Transform;
        var origin = new Vector2(transform.Position.X, transform.Position.Y);
        var scale = transform.LossyScale;
        // Flipping mirrors the picture around its pivot, so a pivot 0.7 of the way up acts like
        // one at 1 - 0.7 = 0.3.
        var pivotY = flipY ? 0.3f : 0.7f;
        var expected = default(Bounds2D?);
        foreach (var cornerX in new[] { -0.2f, 0.8f })
        {
            foreach (var cornerY in new[] { -pivotY, 1f - pivotY })
            {
                // The picture is 3×1 units, hence the factor 3 on x alone. Dropping z after the
                // turn gives the outline as seen straight along the z axis, which is how an x or y
                // turn narrows it.
                var turned = Vector3.Transform(new Vector3(cornerX * 3f * scale.X, cornerY * scale.Y, 0f), transform.Rotation);
                var corner = origin + new Vector2(turned.X, turned.Y);
                // The first corner starts the box, because a default box would wrongly take in the
                // world's origin.
                expected = expected?.Encapsulate(corner) ?? Bounds2D.At(corner);
            }
        }

        var bounds = renderer.Bounds;
        Assert.Equal(expected!.Value.Min.X, bounds.Min.X, 4);
        Assert.Equal(expected.Value.Min.Y, bounds.Min.Y, 4);
        Assert.Equal(expected.Value.Max.X, bounds.Max.X, 4);
        Assert.Equal(expected.Value.Max.Y, bounds.Max.Y, 4);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("bigger picture")]
    [InlineData("no picture")]
    public void APictureOrFlipChangedWhileShownCountsFromTheNextPass(string change)
    {
        // Pivot at the left edge, just past the view's right edge at 2.8125: out of view until it changes.
        var cornered = new Sprite("cornered", new Texture("cornered", new PixelBuffer(100, 100)), pivot: Vector2.Zero);
        var wide = new Sprite("wide", new Texture("wide", new PixelBuffer(400, 100)));
        // At 2.9 the cornered picture covers x 2.9..3.9, just outside. Flipped it covers 1.9..2.9,
        // and the wide one covers 0.9..4.9, so both reach into view. The "no picture" case starts
        // the other way round, with the wide picture at 2.5 covering 0.5..4.5.
        var edge = SpriteObject("edge", new Vector3(change == "no picture" ? 2.5f : 2.9f, 0f, 0f));
        var renderer = edge.GetComponent<SpriteRenderer>()!;
        renderer.Sprite = change == "no picture" ? wide : cornered;
        var journal = edge.AddComponent<VisibilityJournal>();
        // This pass settles the visibility once before the change, so the next one has to notice
        // the new picture or flip.
        world.Step(Frame);
        Assert.Equal(change == "no picture", renderer.Visible);

        switch (change)
        {
            case "flip":
                renderer.FlipX = true;
                break;
            case "bigger picture":
                renderer.Sprite = wide;
                break;
            default:
                // A renderer without a picture is the point where it stands, here past the view's edge.
                renderer.Sprite = null;
                edge.Transform.Position = new Vector3(4f, 0f, 0f);
                break;
        }

        world.Step(Frame);
        Assert.Equal(change != "no picture", renderer.Visible);
        Assert.Equal(change == "no picture" ? new[] { "visible", "invisible" } : new[] { "visible" }, journal.Entries);
    }

    // The picture hangs four heights above its pivot, so the object's own position says nothing of where it shows.
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(3f, 0f, true)]
    [InlineData(6f, 0f, false)]
    [InlineData(6f, 90f, false)]
    [InlineData(6f, 180f, false)]
    [InlineData(3f, 180f, true)]
    public void APictureFarOffItsPivotIsSeenOnlyWhereThePictureIs(float scale, float turn, bool seen)
    {
        world.Rendering.MainCamera!.OrthographicSize = 20f; // view x ±11.25, y ±20
        // A pivot of -4 puts the picture 4 to 5 units above its object, times the scale. At scale
        // 3 it covers y 12..15, inside the view; at 6 it covers 24..30, outside. Turned by 90° at
        // scale 6 it lies at x -30..-24, and by 180° it hangs below instead.
        var hanging = new Sprite("hanging", new Texture("hanging", new PixelBuffer(100, 100)), pivot: new Vector2(0.5f, -4f));
        var sceneObject = world.CreateObject("hanging");
        sceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
        sceneObject.Transform.Rotation = EulerAngleConversion.FromZ(turn);
        var renderer = sceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = hanging;

        world.Step(Frame);

        Assert.Equal(seen, renderer.Visible);
    }

    [Fact]
    public void EachRendererHasItsOwnMaterial()
    {
        var a = SpriteObject("a", Vector3.Zero).GetComponent<SpriteRenderer>()!;
        var b = SpriteObject("b", Vector3.Zero).GetComponent<SpriteRenderer>()!;

        a.Material.Brightness = 0.5f;

        // Zero is the untouched brightness; a shared material would show 0.5 here.
        Assert.Equal(0f, b.Material.Brightness);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(32, false)]
    [InlineData(40, false)]
    [InlineData(70, false)]
    [InlineData(1, true)]
    [InlineData(40, true)]
    public void ARendererSwitchedOnByAVisibilityHookIsTestedInTheSamePass(int before, bool returning)
    {
        // A returning renderer comes back to its own slot, which the pass has already walked.
        var early = SpriteObject("early", Vector3.Zero);
        var earlyJournal = early.AddComponent<VisibilityJournal>();
        early.SetActive(false);
        // Together with "early" these fillers make up the "before" renderers created ahead of
        // "last". They stand at y = 20, out of view, so their own hooks stay quiet.
        for (var i = 0; i < before - 1; i++)
        {
            SpriteObject($"r{i}", new Vector3(0f, 20f, 0f));
        }

        // In the spawning case the journal stays null until the hook runs and the lambda fills it
        // in, so a hook that never fires also fails the test.
        var journal = returning ? earlyJournal : null;
        SpriteObject("last", Vector3.Zero).AddComponent<SpawnOnVisible>().Spawn = returning
            ? () => early.SetActive(true)
            : () => journal = SpriteObject("spawned", Vector3.Zero).AddComponent<VisibilityJournal>();

        world.Step(Frame);

        Assert.Equal(new[] { "visible" }, journal!.Entries);
    }

    [Fact]
    public void ASwitchedOffRendererKeepsItsPlaceWhileADestroyedOnesPlaceGoesToANewOne()
    {
        var kept = SpriteObject("kept", Vector3.Zero);
        var keptJournal = kept.AddComponent<VisibilityJournal>();
        var gone = SpriteObject("gone", Vector3.Zero);
        world.Step(Frame);

        // "kept" is only switched off while "gone" is destroyed, so just the latter gives up its
        // place before the new renderer arrives.
        kept.SetActive(false);
        world.Destroy(gone);
        world.Step(Frame);
        var fresh = SpriteObject("new", Vector3.Zero).GetComponent<SpriteRenderer>()!;
        kept.SetActive(true);
        world.Step(Frame);

        Assert.Equal(2, world.Rendering.RendererCount);
        Assert.Equal(new[] { "visible", "visible" }, keptJournal.Entries);
        // "kept" comes first although it was switched on again after "new" was created: its place
        // dates from its creation.
        Assert.Equal(new[] { "kept", "new" }, world.Rendering.GetDrawList().Select(r => r.SceneObject.Name));
        Assert.True(fresh.Visible);
    }

    /// <summary>
    /// Creates an object with the shared sprite. A layer other than "Default" must have been added
    /// to world.Rendering first, as the name setter throws on an unknown one.
    /// </summary>
    private SceneObject SpriteObject(string name, Vector3 position, string layer = "Default", int order = 0)
    {
        var sceneObject = world.CreateObject(name);
        sceneObject.Transform.Position = position;
        var renderer = sceneObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return sceneObject;
    }

    /// <summary>
    /// Runs its action from within the visibility callback, that is, while the pass is still under
    /// way.
    /// </summary>
    private sealed class SpawnOnVisible : Component
    {
        public Action? Spawn { get; set; }

        protected override void OnBecameVisible() => Spawn?.Invoke();
    }
}
