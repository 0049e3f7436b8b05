/*
 * Runs rigidbodies through real engine steps and checks contacts, triggers, layer filtering,
 * interpolation and freezing from the outside. A test builds its scene objects, advances time
 * through EngineLoop, then reads transforms and the lists a CollisionRecorder filled from its
 * begin hooks. Since the recorder keeps each call, Assert.Single proves both that a contact
 * happened and that it was not reported again. Floor and Ball supply the usual scene, while
 * Projectile steers its own body from the fixed-step hook.
 */
using System.Numerics;

namespace Fossilon.Engine.Tests.Physics;

public sealed class RigidbodyTests : EngineTestBase
{
    private sealed class CollisionRecorder : Behaviour
    {
        public readonly List<Collision> Begins = [];
        public readonly List<Component> Triggers = [];
        protected internal override void OnCollisionBegin(Collision collision) => Begins.Add(collision);
        protected internal override void OnTriggerBegin(Component other) => Triggers.Add(other);
    }

    private static MeshCollider Floor()
    {
        // Two triangles, so the ball touches two shape pairs of one collider; wound facing down on
        // purpose (the collider turns ground triangles up).
        var floor = new SceneObject("floor").AddComponent<MeshCollider>();
        // The quad spans -10 to 10 at y = 0. Both triangles share the diagonal from corner 0 to
        // corner 2, which runs through the origin, so a ball dropped at x = z = 0 lands on the
        // seam.
        floor.SetMesh([new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)], [0, 1, 2, 0, 2, 3]);
        return floor;
    }

    private static (Rigidbody Body, CollisionRecorder Recorder) Ball(Vector3 at)
    {
        var so = new SceneObject("ball");
        so.Transform.Position = at;
        // With this radius a ball resting on the floor has its centre near y = 0.5, the middle of
        // the 0.4 to 0.6 ranges asserted below.
        so.AddComponent<SphereCollider>().Radius = 0.5f;
        var rec = so.AddComponent<CollisionRecorder>();
        return (so.AddComponent<Rigidbody>(), rec);
    }

    [Fact]
    public void Dropped_body_reports_its_first_collision_once_with_the_normal_pointing_up_from_the_floor()
    {
        var floor = Floor();
        var floorRecorder = floor.SceneObject.AddComponent<CollisionRecorder>();
        // Touch the centre seam of the two triangles on purpose.
        var (ball, rec) = Ball(new Vector3(0, 3, 0));
        // The ball falls 2.5 m before it touches, roughly 0.7 s under earth-like gravity. The rest
        // of the 2 s is spent lying on the floor, where a begin event repeated per step or per
        // triangle would show up.
        EngineLoop.StepSeconds(2f);

        var c = Assert.Single(rec.Begins);
        Assert.Same(floor, c.Collider);
        var contact = c.GetContact(0);
        // A dot product above 0.99 allows a tilt of about 8 degrees from straight up.
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"normal {contact.Normal}");
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        // The floor hears of it too, with the normal pointing away from the ball.
        var f = Assert.Single(floorRecorder.Begins);
        Assert.Same(ball.SceneObject, f.SceneObject);
        Assert.True(f.GetContact(0).Normal.Y < -0.99f);
        // Resting on the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Body_moves_with_its_velocity_and_a_frozen_body_stays_put()
    {
        var (mover, _) = Ball(new Vector3(0, 10, 0));
        mover.UseGravity = false;
        mover.Velocity = new Vector3(0, 0, 15);
        var (frozen, _) = Ball(new Vector3(5, 10, 0));
        frozen.Velocity = new Vector3(3, 3, 3);
        frozen.AngularVelocity = new Vector3(1, 2, 3);
        // The constraint comes after the velocities, so the test covers a body that already has
        // motion stored: freezing must clear it as well as block it. Gravity stays on for this
        // body, so an unchanged height shows that it is held against gravity too.
        frozen.Constraints = RigidbodyConstraints.FreezeAll;
        var rotation = frozen.Transform.Rotation;

        EngineLoop.StepSeconds(1f);

        // 15 m/s for 1 s gives 15 m; the lower bound leaves room for a few steps of lag or slight
        // damping.
        Assert.InRange(mover.Transform.Position.Z, 14f, 15.5f);
        Assert.Equal(10f, mover.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(5, 10, 0), frozen.Transform.Position);
        Assert.Equal(rotation, frozen.Transform.Rotation);
        Assert.Equal(Vector3.Zero, frozen.Velocity);
    }

    [Fact]
    public void Disabled_collider_is_passed_through_and_resting_bodies_fall()
    {
        var floor = Floor();
        var (ball, rec) = Ball(new Vector3(0, 1, 0));
        EngineLoop.StepSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Single(rec.Begins);

        // The ball is at rest by now, so losing its support has to set it moving again. One second
        // of free fall from 0.5 m is far more than needed to pass -1.
        floor.Enabled = false;
        EngineLoop.StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f, $"ball at {ball.Transform.Position}");
        // Still the single begin from the landing; falling through the disabled floor adds none.
        Assert.Single(rec.Begins);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_a_rigidbody_added_later_takes_over_the_collider()
    {
        var so = new SceneObject("flyer");
        so.Transform.Position = new Vector3(0, 20, 0);
        var col = so.AddComponent<SphereCollider>();
        // The collider starts disabled and without a body, so the object passes through a static
        // phase before the Rigidbody below claims it.
        col.Enabled = false;
        var rec = so.AddComponent<CollisionRecorder>();
        Floor();
        EngineLoop.StepSeconds(0.5f);
        Assert.Equal(20f, so.Transform.Position.Y); // static, nothing moves it

        // The flyer's collision check: add a body falling at 10 m/s and enable the collider.
        var rb = so.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(0, -10, 0);
        col.Enabled = true;
        Assert.Same(rb, col.AttachedRigidbody);
        // From 20 m at 10 m/s plus gravity the fall takes about 1.2 s, so 3 s covers the landing
        // and some rest.
        EngineLoop.StepSeconds(3f);
        Assert.Single(rec.Begins);

        // Writing the transform must move the simulated body as well, or the next step would put
        // the old resting pose back. Exactly 5 is accepted below because a 60 Hz frame may contain
        // no 50 Hz step.
        so.Transform.Position = new Vector3(0, 5, 0);
        EngineLoop.Step(1);
        Assert.True(so.Transform.Position.Y is > 4.5f and <= 5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interpolated_bodies_move_every_frame_at_sixty_frames_per_second(bool interpolate)
    {
        var (ball, _) = Ball(new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.Interpolate = interpolate;
        ball.Velocity = new Vector3(0, 0, 10);
        // These frames pass unmeasured, which keeps the start of the motion out of the deltas.
        EngineLoop.Step(3);
        var deltas = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            float before = ball.Transform.Position.Z;
            EngineLoop.Step(1);
            // At 10 m/s a frame is worth 10 / 60 = 0.167 m. Interpolated deltas stay near that,
            // while raw ones are 0.2 m for a frame with a step and 0 for a frame without.
            deltas.Add(ball.Transform.Position.Z - before);
        }
        // 50 Hz steps under 60 Hz frames: without interpolation one frame in six does not move.
        if (interpolate) Assert.All(deltas, d => Assert.InRange(d, 0.12f, 0.21f));
        else Assert.Contains(deltas, d => d == 0f);
        // Thirty frames are 0.5 s, so about 5 m in both modes. The margin of 0.3 m is wider than
        // one 0.2 m step, which may fall just inside or outside the window.
        Assert.InRange(deltas.Sum(), 4.7f, 5.3f);
    }

    [Fact]
    public void Trigger_reports_the_overlap_once_and_never_stops_the_body()
    {
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0, 5, 0);
        var zoneCollider = zone.AddComponent<BoxCollider>();
        // The zone fills y = 4.5 to 5.5, and the ball starts above it at 8 with no floor below.
        // Ending under 3 therefore means it crossed the whole zone.
        zoneCollider.Size = new Vector3(4, 1, 4);
        zoneCollider.IsTrigger = true;
        var zoneRecorder = zone.AddComponent<CollisionRecorder>();
        var (ball, rec) = Ball(new Vector3(0, 8, 0));
        EngineLoop.StepSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y < 3f, "fell through the trigger");
        Assert.Empty(rec.Begins);
        // Each side hears of the other: the ball records the zone's collider, and the zone records
        // one entry of its own. The empty Begins list shows that an overlap is not also reported
        // as a collision.
        Assert.Same(zoneCollider, Assert.Single(rec.Triggers));
        Assert.Single(zoneRecorder.Triggers);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var floor = Floor();
        floor.SceneObject.Layer = 12;
        var (ball, rec) = Ball(new Vector3(0, 2, 0));
        ball.SceneObject.Layer = 11;
        Engine.Physics.IgnoreLayerCollision(11, 12);
        // The pair was set as (11, 12) and is read as (12, 11), so the order of the layers must
        // not matter.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(12, 11));
        EngineLoop.StepSeconds(1f);
        Assert.Empty(rec.Begins);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Rewrites its velocity on each fixed step until the first hit. Speed doubles as the switch:
    /// at zero the hook stops writing, so the frozen body is left alone.
    /// </summary>
    private sealed class Projectile : Behaviour
    {
        public float Speed = 15f;
        /// <summary>
        /// Set by the test right after AddComponent; it must be there before the first fixed step,
        /// which dereferences it.
        /// </summary>
        public Rigidbody Body = null!;
        public ContactPoint? Impact;

        protected internal override void OnFixedUpdate()
        {
            if (Speed != 0f) Body.Velocity = Transform.Forward * Speed;
        }

        protected internal override void OnCollisionBegin(Collision collision)
        {
            // Impact also serves as the "already hit" flag, so later contacts cannot overwrite the
            // first point.
            if (Impact is not null) return;
            Body.Constraints = RigidbodyConstraints.FreezeAll;
            Speed = 0f;
            Impact = collision.GetContact(0);
        }
    }

    [Fact]
    public void Projectile_driven_each_fixed_step_freezes_where_it_hits_with_the_normal_facing_back()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 10);
        // The near face lies at z = 10 - 0.1 = 9.9, so the 0.1 m bullet touches it with its centre
        // at 9.8.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        var so = new SceneObject("bullet");
        so.Transform.Position = new Vector3(0, 1, 0);
        so.AddComponent<SphereCollider>().Radius = 0.1f;
        var p = so.AddComponent<Projectile>();
        p.Body = so.AddComponent<Rigidbody>();
        p.Body.UseGravity = false;
        // At 15 m/s a 50 Hz step covers 0.3 m, more than the wall's 0.2 m thickness, so a check at
        // step ends alone could find the bullet already deep inside.
        p.Body.ContinuousCollision = true;

        EngineLoop.StepSeconds(1.5f);

        Assert.NotNull(p.Impact);
        var impact = p.Impact!.Value;
        Assert.True(impact.Normal.Z < -0.99f, $"normal {impact.Normal}");
        Assert.InRange(impact.Point.Z, 9.7f, 9.95f);
        var rest = so.Transform.Position;
        EngineLoop.StepSeconds(0.5f);
        // Exact equality after another half second: a frozen projectile must not drift at all.
        Assert.Equal(rest, so.Transform.Position);
        Assert.InRange(rest.Z, 9.5f, 9.95f);
    }
}
