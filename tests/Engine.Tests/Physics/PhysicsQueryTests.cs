/*
 * Checks raycasts, overlap queries and sphere sweeps against colliders placed in a scene. Box
 * creates a cube collider, and the tests move, rescale or disable colliders and query again
 * without stepping a frame, so queries have to see the current transforms. Most rays start at the
 * origin and run along +Z, which makes the expected distance the collider's centre less half its
 * size. Layer masks, the order of results and the point where a limit starts to exclude a hit are
 * checked too.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : EngineTestBase
{
    /// <summary>
    /// Size is the full edge length, so a default box at z = 10 has its near face at 9.5.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer = 0, float size = 1f)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = position;
        var box = so.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        return box;
    }

    // A camera at the origin looking down +Z: the screen centre ray is its forward axis.
    private static readonly Ray CentreRay = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void Centre_ray_hits_the_nearest_box_of_the_mask_within_the_limit()
    {
        // The tag is set because the camera is looked up through Camera.Main. Left at its default
        // pose, it looks down +Z from the origin.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var screenCentre = Camera.Main!.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.Equal(Vector3.UnitZ, screenCentre.Direction);
        var near = Box("near", new Vector3(0, 0, 10), layer: 4);
        var far = Box("far", new Vector3(0, 0, 30), layer: 0);

        Assert.True(Engine.Physics.Raycast(screenCentre, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.Point);
        // The normal points back towards the start of the ray.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The mask skips the near box's layer.
        Assert.True(Engine.Physics.Raycast(CentreRay, out hit, 100f, LayerMask.FromLayer(0)));
        Assert.Same(far, hit.Collider);

        // Beyond the limit nothing is hit; exactly at it counts.
        far.Transform.Position = new Vector3(0, 0, 100.6f);
        // The near face is at 100.1, just past the limit; moving the box 0.1 closer puts it at
        // exactly 100, which counts.
        Assert.False(Engine.Physics.Raycast(CentreRay, out _, 100f, LayerMask.FromLayer(0)));
        far.Transform.Position = new Vector3(0, 0, 100.5f);
        Assert.True(Engine.Physics.Raycast(CentreRay, out hit, 100f, LayerMask.FromLayer(0)));
        Assert.Equal(100f, hit.Distance, 3);
    }

    [Fact]
    public void Queries_see_objects_moved_and_scaled_earlier_in_the_frame()
    {
        var box = Box("box", new Vector3(5, 0, 10));
        // The box spans x from 4.5 to 5.5, so the ray along the axis misses it until it is moved.
        Assert.False(Engine.Physics.Raycast(CentreRay, out _, 100f));
        box.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(Engine.Physics.Raycast(CentreRay, out var hit, 100f));
        box.Transform.LocalScale = new Vector3(4);
        Assert.True(Engine.Physics.Raycast(CentreRay, out hit, 100f));
        // Scaled by 4, the unit box reaches 2 m from its centre, so the hit is at 10 - 2 = 8 with
        // no frame stepped.
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void Ignore_raycast_layer_is_skipped_by_default_and_a_disabled_or_inactive_collider_by_every_query()
    {
        var ignored = Box("ignored", new Vector3(0, 0, 5), layer: Layers.IgnoreRaycast);
        var target = Box("target", new Vector3(0, 0, 10));
        // With no mask given the ray passes through the nearer box at z = 5. Naming all layers on
        // the next cast brings it back.
        Assert.True(Engine.Physics.Raycast(CentreRay, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.True(Engine.Physics.Raycast(CentreRay, out hit, 100f, Engine.Physics.AllLayers));
        Assert.Same(ignored, hit.Collider);

        target.Enabled = false;
        Assert.False(Engine.Physics.Raycast(CentreRay, out _));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(0, 0, 10), 1f));
        // Enabled again before the object is switched off, so that each switch is shown to hide
        // the collider by itself.
        target.Enabled = true;
        target.SceneObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(CentreRay, out _));
        target.SceneObject.SetActive(true);
        Assert.True(Engine.Physics.Raycast(CentreRay, out _));
    }

    [Fact]
    public void Raycast_all_reports_each_collider_once_nearest_first()
    {
        var a = Box("a", new Vector3(0, 0, 20));
        var b = Box("b", new Vector3(0, 0, 10));
        var ground = new SceneObject("ground").AddComponent<MeshCollider>();
        // A wall made of two triangles facing the ray at z = 15.
        ground.SetMesh([new(-5, -5, 15), new(5, -5, 15), new(5, 5, 15), new(-5, 5, 15)], [0, 1, 2, 0, 2, 3]);
        // The ray meets the wall on the diagonal that its two triangles share, where both could
        // report a hit; the collider must still appear once.
        var hits = Engine.Physics.RaycastAll(CentreRay, 100f);
        // Near faces are at 9.5, 15 and 19.5, which differs from the order of creation, so the
        // results must be sorted by distance.
        Assert.Equal([b, (Collider)ground, a], hits.Select(h => h.Collider));
        Assert.Equal(15f, hits[1].Distance, 3);
    }

    [Fact]
    public void Sphere_query_at_a_point_returns_units_of_layer_11_only_in_a_stable_order()
    {
        const int UnitMask = 1 << 11;
        var units = new List<Collider>();
        for (int i = 0; i < 6; i++)
        {
            var so = new SceneObject($"unit{i}") { Layer = 11 };
            // Lays out two rows of three: x is -2, 0 or 2 and z is 0 or 2. Unit 4, for example,
            // lands at (0, 2).
            so.Transform.Position = new Vector3(i % 3 * 2 - 2, 0, i / 3 * 2);
            var c = so.AddComponent<CapsuleCollider>();
            c.Radius = 0.4f;
            c.Center = new Vector3(0, 1, 0);
            units.Add(c);
        }
        Box("rock", new Vector3(0, 0, 1));                      // layer 0 in the middle of them
        var farUnit = Box("far unit", new Vector3(30, 0, 0), layer: 11);

        // A sweep of length 0 acts as an overlap test at the centre, which is why the distances
        // are all 0. The rock is inside the sphere but on layer 0, and the far unit is on layer 11
        // but 30 m away, so six hits remain.
        var hits = Engine.Physics.SphereCastAll(new Vector3(0, 0, 1), 5f, Vector3.UnitY, 0f, UnitMask);
        Assert.Equal(6, hits.Length);
        Assert.All(hits, h => Assert.Equal(11, h.SceneObject.Layer));
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
        Assert.DoesNotContain(hits, h => h.Collider == farUnit);

        // Same answer every time, and after the objects are touched again.
        var order = hits.Select(h => h.Collider).ToArray();
        for (int i = 0; i < 3; i++)
        {
            // Adding zero writes the position without moving anything, and such a write must not
            // reshuffle the results.
            foreach (var u in units) u.Transform.Position += Vector3.Zero;
            Assert.Equal(order, Engine.Physics.SphereCastAll(new Vector3(0, 0, 1), 5f, Vector3.UnitY, 0f, UnitMask).Select(h => h.Collider));
        }
        // Nearest surfaces first: the two units straight beside the centre come before the corners.
        Assert.Equal(new[] { "unit1", "unit4" }, order.Take(2).Select(c => c.Name).Order());
    }

    [Fact]
    public void Sphere_sweep_hits_what_it_passes_with_the_travel_distance()
    {
        var wall = Box("wall", new Vector3(0, 0, 10), size: 2f);
        var hits = Engine.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f);
        var hit = Assert.Single(hits);
        Assert.Same(wall, hit.Collider);
        // The distance is how far the sphere's centre travels: the wall's face is at 9 and the
        // radius is 0.5, so contact comes at 8.5. The hit point lies on the wall, at 9.
        Assert.Equal(8.5f, hit.Distance, 2);
        Assert.Equal(9f, hit.Point.Z, 2);
        // After 8 m the front of the sphere is at 8.5, still short of the wall.
        Assert.Empty(Engine.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 8f));
    }

    [Fact]
    public void Mesh_collider_reads_a_render_mesh()
    {
        var mesh = new Mesh("ground");
        mesh.Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3]; // wound facing down: turned up for the ground
        var collider = new SceneObject("ground").AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(1, 10, 1), -Vector3.UnitY), out var hit));
        Assert.Equal(10f, hit.Distance, 3);
        // The normal must point up even though the triangles' winding points down, so code that
        // reads the ground's slope gets the upper side.
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }
}
