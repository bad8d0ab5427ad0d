/*
 * Checks Camera's conversions between viewport, screen and world points, and how the world picks
 * its main camera. The tests share one world per test case, and MainCamera adds tagged cameras to
 * it. The expected numbers follow from a view 10 units high on a 1080 by 1920 screen, which makes
 * it 5.625 units wide.
 */
using System.Numerics;
using Blitz.Engine.Rendering;

namespace Blitz.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly World world = new();

    /// <summary>
    /// Half the height is 5 and half the width is 5 * 1080 / 1920 = 2.8125, so viewport (0, 0) lies
    /// at (-2.8125, -5) and (0.5, 0.5) at the camera's own position.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -2.8125f, -5f)]
    [InlineData(1f, 1f, 2.8125f, 5f)]
    [InlineData(0f, 1f, -2.8125f, 5f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    public void ViewportCornersLieOnThePortraitViewEdges(float vx, float vy, float wx, float wy)
    {
        var camera = MainCamera(Vector3.Zero);

        // The third component is the distance in front of the camera, which stands at the origin
        // here.
        var world3 = camera.ViewportToWorldPoint(new Vector3(vx, vy, 10f));
        var back = camera.WorldToViewportPoint(new Vector3(wx, wy, 10f));

        Assert.Equal(wx, world3.X, 4);
        Assert.Equal(wy, world3.Y, 4);
        Assert.Equal(vx, back.X, 4);
        Assert.Equal(vy, back.Y, 4);
    }

    [Fact]
    public void ScreenPointsArePixelsFromTheBottomLeftAndRoundTripAfterAResize()
    {
        var camera = MainCamera(new Vector3(1f, 2f, -10f));
        // The point is half a view right of and above the camera at (1, 2), hence the top right
        // pixel corner. The depth of 10 runs from the camera's z of -10 to 0.
        Assert.Equal(new Vector3(1080f, 1920f, 10f), camera.WorldToScreenPoint(new Vector3(1f + 2.8125f, 7f, 0f)));

        world.Rendering.SetScreenSize(540, 960);
        // On the smaller screen 135 / 540 = 0.25 and 720 / 960 = 0.75, so the point lies 0.25 *
        // 5.625 = 1.40625 left of the camera and 0.25 * 10 = 2.5 above it.
        var screen = new Vector3(135f, 720f, 10f);
        var inWorld = camera.ScreenToWorldPoint(screen);
        var back = camera.WorldToScreenPoint(inWorld);

        Assert.Equal(1f - 1.40625f, inWorld.X, 4);
        Assert.Equal(2f + 2.5f, inWorld.Y, 4);
        Assert.Equal(0f, inWorld.Z, 4);
        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Rendering.SetScreenSize(0, 960));
    }

    [Fact]
    public void TheMainCameraIsTheExplicitOneWhileEnabledElseTheFirstEnabledTaggedOne()
    {
        var untagged = world.CreateObject("plain").AddComponent<Camera>();
        // An enabled camera without the tag is not picked up by itself.
        Assert.Null(world.Rendering.MainCamera);

        var first = MainCamera(Vector3.Zero);
        var second = MainCamera(Vector3.Zero);
        Assert.Same(first, world.Rendering.MainCamera);

        first.Enabled = false;
        Assert.Same(second, world.Rendering.MainCamera);

        world.Rendering.MainCamera = untagged;
        Assert.Same(untagged, world.Rendering.MainCamera);
        // The assigned camera no longer counts once its object is inactive. The choice falls to
        // second, because first is still disabled from above.
        untagged.SceneObject.SetActive(false);
        Assert.Same(second, world.Rendering.MainCamera);
    }

    private Camera MainCamera(Vector3 position)
    {
        var sceneObject = world.CreateObject("camera");
        sceneObject.Tag = Camera.MainCameraTag;
        sceneObject.Transform.Position = position;
        return sceneObject.AddComponent<Camera>();
    }
}
