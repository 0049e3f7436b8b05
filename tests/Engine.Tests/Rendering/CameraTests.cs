/*
 * Checks that the camera's conversions between world, screen and ray agree with each other, that
 * screen coordinates start at the top left, and how Camera.Main picks among several cameras.
 * Positions are compared through Vector3Comparer, because a round trip through the projection
 * loses some precision.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTestBase
{
    private static Camera MakeCamera(bool ortho)
    {
        var o = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        Camera c = o.AddComponent<Camera>();
        c.Orthographic = ortho;
        o.Transform.Position = new Vector3(1, 2, -5);
        // Offset, yaw and pitch are all non-zero, so a conversion that skips part of the camera's
        // pose cannot pass by luck.
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointsRaysAndWorldPointsAgree(bool ortho)
    {
        Camera cam = MakeCamera(ortho);
        // The point lies 6 units ahead in camera space. Screen Z must give back that 6, the depth
        // along the view axis, and not the straight distance of about 6.05.
        Vector3 world = cam.Transform.Position + Vector3.Transform(new Vector3(0.7f, -0.4f, 6f), cam.Transform.Rotation);

        Vector3 screen = cam.WorldToScreenPoint(world);
        Assert.Equal(6f, screen.Z, 3);
        Assert.Equal(world, cam.ScreenToWorldPoint(screen), new Vector3Comparer(1e-3f));

        Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Vector3 toWorld = world - ray.Origin;
        float along = Vector3.Dot(toWorld, ray.Direction);
        // Removing the part along the ray leaves the perpendicular distance from the point to the
        // ray.
        Assert.True((toWorld - (ray.Direction * along)).Length() < 1e-3f, "ray passes through the point");
    }

    [Fact]
    public void ScreenOriginIsTopLeftAndCentreLooksForward()
    {
        var o = new SceneObject("cam");
        Camera cam = o.AddComponent<Camera>();
        Vector2 size = Graphics.ScreenSize;
        Vector3 above = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        // Screen Y grows downwards, so the higher point has the smaller Y.
        Assert.True(above.Y < size.Y / 2 && right.X > size.X / 2);
        Ray centre = cam.ScreenPointToRay(size / 2);
        Assert.Equal(Vector3.UnitZ, centre.Direction, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void MainIsTheEnabledTaggedCameraWithLowestDepth()
    {
        Assert.True(Camera.Main == null);
        var a = new SceneObject("a") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        a.Depth = 5;
        var b = new SceneObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        b.Depth = 1;
        // Has the lowest depth of the three but no tag, so it would win if depth alone decided.
        new SceneObject("c").AddComponent<Camera>().Depth = -3;
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so their hashes must match too; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
