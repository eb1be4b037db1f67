/*
 * Checks Camera's conversions between world and screen, its view and projection matrices, and
 * which camera Camera.main picks. The constructor makes a new world and fixes the screen at 1000
 * by 500, so the aspect is 2 and expected pixels can be worked out by hand, with y growing upwards
 * from the bottom-left corner. MakeCamera places a camera, tagged as a main camera unless told
 * otherwise, and most results are compared through AssertNear.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class CameraTests
{
    public CameraTests()
    {
        World.Create();
        Screen.width = 1000;
        Screen.height = 500;
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, string tag = Camera.MAIN_CAMERA_TAG)
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Fact]
    public void HandComputedProjection()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 90f; // tan(45°) = 1; aspect 2
        // (1, 0, 1): x / (z · tan · aspect) = 0.5 → three quarters across; y in the middle.
        AssertNear(new Vector3(750, 250, 1), cam.WorldToScreenPoint(new Vector3(1, 0, 1)));
        // y / (z * tan) = 2 / 2 = 1, so the pixel is (1 + 1) / 2 * 500 = 500. In the next case x =
        // -6 / (3 * 2) and y = -3 / 3 are both -1, which gives pixel 0. The third component is the
        // depth in front of the camera.
        AssertNear(new Vector3(500, 500, 2), cam.WorldToScreenPoint(new Vector3(0, 2, 2))); // top edge
        AssertNear(new Vector3(0, 0, 3), cam.WorldToScreenPoint(new Vector3(-6, -3, 3)));   // bottom-left corner
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -1)).Z < 0); // behind the camera
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointAheadIsScreenCentreAndScreenRaysPassThroughTheirPoints(bool orthographic)
    {
        var cam = MakeCamera(new Vector3(1, 12, -8), new Vector3(50, 20, 0), orthographic);
        var ahead = cam.transform.position + cam.transform.forward * 7f;
        AssertNear(new Vector3(500, 250, 7), cam.WorldToScreenPoint(ahead));

        var points = new[] { new Vector3(0, 0, 0), new Vector3(3, -1, 2), new Vector3(-2, 4, 5), ahead + cam.transform.right * 2f };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0);
            var ray = cam.ScreenPointToRay(s);
            // The depth in s.Z is measured along the view direction, not along the ray, so the
            // distance to p is found by projecting onto the ray. GetPoint then returns p only if
            // the ray really passes through it.
            float along = Vector3.Dot(p - ray.origin, ray.direction);
            Assert.True(along > 0);
            AssertNear(p, ray.GetPoint(along));
            AssertNear(p, cam.ScreenToWorldPoint(s));
        }
        // Rays leave from the near plane, along the view direction at the centre.
        var centre = cam.ScreenPointToRay(new Vector2(500, 250));
        AssertNear(cam.transform.forward, centre.direction);
        AssertNear(cam.transform.position + cam.transform.forward * cam.nearClipPlane, centre.origin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HostMatricesAgreeWithScreenPoints(bool orthographic)
    {
        var cam = MakeCamera(new Vector3(2, 9, -6), new Vector3(40, -15, 5), orthographic);
        cam.fieldOfView = 50f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first.
        var viewProjection = cam.GetViewMatrix() * cam.GetProjectionMatrix();
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(4, 1, 3), new Vector3(-1, 2, 8) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            // Dividing by W brings the point into the -1 to 1 range, which is then mapped to
            // pixels for comparison with WorldToScreenPoint.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var s = cam.WorldToScreenPoint(p);
            Assert.Equal(s.X, (ndc.X + 1f) * 0.5f * Screen.width, 2);
            Assert.Equal(s.Y, (ndc.Y + 1f) * 0.5f * Screen.height, 2);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
        // Depth maps near → −1 and far → +1.
        var near = Vector4.Transform(new Vector4(cam.transform.position + cam.transform.forward * cam.nearClipPlane, 1), viewProjection);
        var far = Vector4.Transform(new Vector4(cam.transform.position + cam.transform.forward * cam.farClipPlane, 1), viewProjection);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void MainIsTheFirstLiveActiveTaggedCamera()
    {
        Assert.Null(Camera.main);
        MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);
        first.gameObject.SetActive(true);
        // The object is active again, so this shows that a disabled component alone rules a camera
        // out.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        EngineObject.Destroy(second.gameObject);
        // The step carries out the destruction. The first camera is still disabled, so no
        // candidate is left.
        World.Current.Step(1 / 60f);
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector: near (750, 250, 1), about 791
    /// long, it allows some 1.6 pixels, while for vectors of length 1 or less it stays at 0.002.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
