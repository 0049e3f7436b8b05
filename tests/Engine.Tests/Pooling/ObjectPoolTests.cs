/*
 * Checks how pools hand out, take back and replace instances of a template. Pools.Spawn and
 * Pools.Return do the work, and Pools.For exposes the live and free counts of one template's pool.
 * The Effect behaviour on the template logs its hooks in call order, so the tests can compare
 * whole sequences across several lives of one object. Frames advances game time for the delayed
 * returns.
 */
using System.Numerics;
using Fossilon.Engine.Pooling;

namespace Fossilon.Engine.Tests.Pooling;

public sealed class ObjectPoolTests : EngineTestBase
{
    private sealed class Effect : Behaviour, IPoolable
    {
        /// <summary>
        /// The list belongs to the instance and is not cleared on return, so it spans reuse.
        /// </summary>
        public List<string> events = [];
        public Vector3 positionWhenEnabled;

        public void OnSpawned() => events.Add("spawned");

        public void OnReturned() => events.Add("returned");

        protected internal override void OnEnable()
        {
            events.Add("enable");
            // Captured inside the hook because a later read could not tell whether the object was
            // placed before or after it was enabled.
            positionWhenEnabled = Transform.Position;
        }

        protected internal override void OnDisable() => events.Add("disable");
    }

    private static SceneObject Template()
    {
        var template = SceneObject.CreateTemplate("Spark");
        // A scale other than 1 separates "reset to the template's scale" from "reset to one".
        template.Transform.LocalScale = new Vector3(2);
        template.AddComponent<Effect>();
        return template;
    }

    [Fact]
    public void A_returned_instance_is_reused_placed_afresh_and_enabled_where_it_was_put()
    {
        var template = Template();
        var first = Pools.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity)!;
        var effect = first.GetComponent<Effect>()!;
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), effect.positionWhenEnabled);
        Assert.True(Pools.IsSpawned(first));

        // Dirties the instance; the next spawn has to bring the scale back from 9 to 2.
        first.Transform.LocalScale = new Vector3(9);
        Pools.Return(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(Pools.IsSpawned(first));

        var parent = new SceneObject("parent").Transform;
        var again = Pools.Spawn(template, new Vector3(5, 0, 0), MathEx.Euler(0, 90, 0), parent)!;
        Assert.Same(first, again);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(new Vector3(2), again.Transform.LocalScale);
        Assert.Equal(new Vector3(5, 0, 0), effect.positionWhenEnabled);
        // Fixes the hook order: spawning enables first and then calls OnSpawned, while returning
        // calls OnReturned before disabling.
        Assert.Equal(["enable", "spawned", "returned", "disable", "enable", "spawned"], effect.events);
        Assert.Equal(1, Pools.For(template).CountLive);
        Assert.Equal(0, Pools.For(template).CountFree);
    }

    [Fact]
    public void Prewarmed_instances_wait_without_running_hooks_and_are_spawned_before_new_ones()
    {
        var template = Template();
        Pools.Prewarm(template, 3);
        var pool = Pools.For(template);
        Assert.Equal(3, pool.CountFree);
        // Without includeInactive the search skips inactive objects, so an empty result means the
        // prewarmed ones are asleep.
        Assert.Empty(Scenes.FindObjectsOfType<Effect>());

        // Four spawns against three waiting instances: three are reused and the fourth is created.
        var spawned = Enumerable.Range(0, 4).Select(_ => pool.Spawn()!).ToArray();
        Assert.Equal(4, spawned.Distinct().Count());
        // Had prewarming run any hook, something such as "disable" would stand before this first
        // entry.
        Assert.All(spawned, s => Assert.Equal("enable", s.GetComponent<Effect>()!.events[0]));
        Assert.Equal(4, pool.CountLive);
        Assert.Equal(4, Scenes.FindObjectsOfType<Effect>(includeInactive: true).Length);
    }

    [Fact]
    public void A_delayed_return_happens_on_game_time_and_is_dropped_if_the_instance_came_back_before()
    {
        var template = Template();
        var a = Pools.Spawn(template)!;
        Pools.Return(a, 1f);
        Time.TimeScale = 0f;
        // With the time scale at zero, 120 frames add nothing to the 1 s delay; the 61 frames
        // below add just over a second.
        Frames(120);
        Assert.True(a.ActiveInHierarchy);
        Time.TimeScale = 1f;
        Frames(61);
        Assert.False(a.ActiveInHierarchy);

        var b = Pools.Spawn(template)!;
        Assert.Same(a, b);
        // This delayed return is overtaken by the immediate one. If it stayed pending, it would
        // switch off the respawned object halfway through the 60 frames.
        Pools.Return(b, 0.5f);
        Pools.Return(b);
        var c = Pools.Spawn(template)!; // the same object, spawned anew
        Frames(60);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Return_all_gives_back_every_spawned_instance_of_every_pool()
    {
        var sparks = Template();
        var smoke = Template();
        var spawned = new[] { Pools.Spawn(sparks)!, Pools.Spawn(sparks)!, Pools.Spawn(smoke)! };
        // Still pending when ReturnAll runs. The 400 frames go past its 5 s, and a second return
        // of the same instance would push the free count from 2 to 3.
        Pools.Return(spawned[0], 5f);
        Pools.ReturnAll();
        Assert.All(spawned, s => Assert.False(s.ActiveInHierarchy));
        Assert.Equal(2, Pools.For(sparks).CountFree);
        Assert.Equal(0, Pools.For(sparks).CountLive);
        Frames(400);
        Assert.Equal(2, Pools.For(sparks).CountFree);
    }

    [Fact]
    public void An_object_from_no_pool_is_destroyed_and_instances_lost_with_a_scene_are_replaced()
    {
        var stray = new SceneObject("stray");
        Pools.Return(stray);
        Frames();
        // The reference is not null; the object itself converts to false once it has been
        // destroyed.
        Assert.False(stray);
        Assert.Contains(Logs, l => l.Contains("was not spawned from a pool", StringComparison.Ordinal));

        Scenes.Register("Arena", _ => { });
        var template = Template();
        Scenes.Load("Arena");
        Frames();
        var first = Pools.Spawn(template)!;
        // Leaves one instance live and one returned before the reload, so the pool meets the scene
        // change in both states. The count of 1 at the end shows that the lost live instance is no
        // longer counted.
        Pools.Return(Pools.Spawn(template)!);
        Scenes.Load("Arena");
        Frames();
        Assert.False(first);
        var fresh = Pools.Spawn(template)!;
        Assert.True(fresh.ActiveInHierarchy);
        Assert.Equal(1, Pools.For(template).CountLive);
    }
}
