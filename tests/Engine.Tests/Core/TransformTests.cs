/*
 * Checks transform arithmetic against positions worked out by hand: parent chains, reparenting,
 * Euler angles and look-at. Each step changes one thing and reads the world values again, so a
 * cached value that was not refreshed shows up as a wrong position. The axes in use are +Z
 * forward, +X right and +Y up.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Core;

public sealed class TransformTests : EngineTestBase
{
    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parents_and_the_cache_sees_every_change()
    {
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        root.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 0, 1), child.Position);
        root.Rotation = MathEx.Euler(0, 90, 0); // yaw right: forward (+Z) turns to +X
        // The child's offset (0,0,1) turns into (1,0,0), and 5 + 1 = 6.
        Near(new Vector3(6, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        root.LocalScale = new Vector3(2, 2, 2);
        // The parent's scale doubles the offset: 5 + 2 = 7.
        Near(new Vector3(7, 0, 0), child.Position);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position + child.Forward * 2)); // parent scale 2 halves it
        Near(root.TransformPoint(new Vector3(0, 0, 1)), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.Rotation = MathEx.Euler(0, 45, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(10, 0, 0);
        b.Rotation = MathEx.Euler(0, 90, 0);

        a.SetParent(b, keepWorld: true);
        Near(new Vector3(1, 2, 3), a.Position);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 45, 0), a.Rotation) < 0.01f);

        // Detaching keeps the world placement by default, so the local position is (1,2,3) again
        // before the next call.
        a.SetParent(null);
        a.SetParent(b, keepWorld: false);
        // The same numbers are now local to b, so the object has moved in the world.
        Near(new Vector3(1, 2, 3), a.LocalPosition);
        Assert.Equal(0, a.SiblingIndex);
        var c = new SceneObject("c", b).Transform;
        c.SetAsFirstSibling();
        // The new child c joined after a, and moving it first changes the order of the list.
        Assert.Equal(new[] { c, a }, b.Children);
    }

    [Fact]
    public void Euler_angles_round_trip_and_look_at_points_forward_at_the_target()
    {
        foreach (var e in new[] { new Vector3(30, 200, 0), new Vector3(10, 20, 30), new Vector3(0, 359, 0), new Vector3(80, 0, 0) })
        {
            var back = MathEx.ToEuler(MathEx.Euler(e));
            // Compares the rotations and not the angles, because different Euler triples can
            // describe the same rotation.
            Assert.True(MathEx.Angle(MathEx.Euler(e), MathEx.Euler(back)) < 0.05f, $"{e} -> {back}");
        }
        var t = new SceneObject("cam").Transform;
        t.Position = new Vector3(0, 1, -5);
        t.LookAt(new Vector3(0, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(5, 1, -5));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        // Facing +X with +Y up puts the right-hand side at -Z.
        Near(new Vector3(0, 0, -1), t.Right);
        // Positive pitch looks down.
        Assert.True(Vector3.Transform(Vector3.UnitZ, MathEx.Euler(30, 0, 0)).Y < 0);
    }
}
