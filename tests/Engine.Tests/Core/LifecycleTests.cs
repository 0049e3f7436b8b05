/*
 * Checks the order in which the engine calls behaviour hooks as objects are created, enabled,
 * updated, disabled and destroyed. Probe behaviours append short strings to one shared static list
 * while the tests step frames, and the list is then compared with the expected sequence. Further
 * tests cover objects made in the middle of a frame, exceptions in hooks, routines on destroyed
 * objects, and lookup by name, tag and layer. Because the list and the next id are static, they
 * carry over between tests unless reset.
 */
namespace Fossilon.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Shared by the probes of a test, so the order of entries is the order of the hook calls
    /// across objects.
    /// </summary>
    private static readonly List<string> Events = new();

    private sealed class Recorder : Behaviour
    {
        // Taken at construction: creation hooks run inside AddComponent on a live object.
        public string Id = NextId;
        /// <summary>
        /// Runs after the update entry is recorded, so whatever it creates or destroys appears
        /// later in the list.
        /// </summary>
        public Action<Recorder>? OnUpdateAction;

        protected internal override void OnCreate() => Events.Add($"{Id}.create");
        protected internal override void OnEnable() => Events.Add($"{Id}.enable");
        protected internal override void OnStart() => Events.Add($"{Id}.start");
        protected internal override void OnUpdate()
        {
            Events.Add($"{Id}.update");
            OnUpdateAction?.Invoke(this);
        }
        protected internal override void OnLateUpdate() => Events.Add($"{Id}.late");
        protected internal override void OnDisable() => Events.Add($"{Id}.disable");
        protected internal override void OnDestroy() => Events.Add($"{Id}.destroy");
    }

    /// <summary>
    /// Hands an id to a recorder before its constructor runs; it must be set before AddComponent,
    /// since the create and enable hooks already use the id.
    /// </summary>
    private static string NextId = "";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with an empty
    /// list.
    /// </summary>
    public LifecycleTests() => Events.Clear();

    private static Recorder Make(string id, Transform? parent = null)
    {
        var so = parent is null ? new SceneObject(id) : new SceneObject(id, parent);
        NextId = id;
        return so.AddComponent<Recorder>();
    }

    [Fact]
    public void Whole_life_runs_hooks_in_order_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        var a = Make("a");
        // Both hooks have run before AddComponent returns; start waits for the first frame.
        Assert.Equal(new[] { "a.create", "a.enable" }, Events);
        Frames(1);
        // Destroy is called inside update, but a.late still follows in the same frame, and only
        // then come disable and destroy.
        a.OnUpdateAction = self => EngineObject.Destroy(self.SceneObject);
        Frames(1);
        Assert.Equal(new[]
        {
            "a.create", "a.enable",
            "a.start", "a.update", "a.late",
            "a.update", "a.late", "a.disable", "a.destroy",
        }, Events);
        // The C# reference still points to an object, which is why IsAlive can be read; the bool
        // conversion and the == operator treat a destroyed object as null.
        Assert.False(a.IsAlive);
        Assert.False(a);
        Assert.True(a == null);
    }

    [Fact]
    public void Object_created_during_a_frame_starts_next_frame_before_its_first_update()
    {
        var spawner = Make("s");
        Recorder? child = null;
        spawner.OnUpdateAction = _ =>
        {
            // The action runs on each update, so this check keeps the spawner from making a second
            // child in frame 2.
            if (child is null) child = Make("c");
        };
        Frames(2);
        Assert.NotNull(child);
        var c = Events.Where(e => e.StartsWith("c.", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "c.create", "c.enable", "c.start", "c.update", "c.late" }, c);
        // The child was made inside s's first update: it does not get an update in that frame.
        var firstLate = Events.IndexOf("s.late");
        Assert.True(Events.IndexOf("c.update") > firstLate);
    }

    /// <summary>Records start, fixed steps and updates with the frame they ran in.</summary>
    private sealed class StepProbe : Behaviour
    {
        public string Id = "";
        public Action? StartAction;
        public Action? FixedAction;
        public Action? UpdateAction;

        protected internal override void OnStart()
        {
            Events.Add($"{Time.FrameCount}:{Id}.start");
            StartAction?.Invoke();
        }

        protected internal override void OnFixedUpdate()
        {
            Events.Add($"{Time.FrameCount}:{Id}.fixed");
            FixedAction?.Invoke();
        }

        protected internal override void OnUpdate()
        {
            Events.Add($"{Time.FrameCount}:{Id}.update");
            UpdateAction?.Invoke();
        }
    }

    private static StepProbe Probe(string id)
    {
        // The id can be set after AddComponent here, because this probe records nothing from its
        // create or enable hooks; start comes later, from the frame loop.
        var p = new SceneObject(id).AddComponent<StepProbe>();
        p.Id = id;
        return p;
    }

    /// <summary>Runs a callback once in the early phase of frame 1, where UI events are delivered.</summary>
    private sealed class EarlyOnce(Action action) : IEngineSystem
    {
        public FramePhase Phase => FramePhase.EarlyUpdate;
        public int Order => 0;
        public void Run()
        {
            if (Time.FrameCount == 1) action();
        }
    }

    // Made in frame 1 from each place a shot can be fired; every frame runs exactly one fixed step.
    [Theory]
    [InlineData("ui event", "1:c.start", "1:c.fixed", "1:c.update")]
    [InlineData("update", "2:c.start", "2:c.fixed", "2:c.update")]
    [InlineData("scene load", "2:c.start", "2:c.fixed", "2:c.update")]
    [InlineData("fixed step", "1:c.start", "1:c.update", "2:c.fixed")]
    [InlineData("start", "1:c.start", "1:c.update", "2:c.fixed")]
    public void A_behaviour_made_during_a_frame_starts_before_its_first_fixed_step_and_its_first_update(string madeIn, string first, string second, string third)
    {
        var spawner = Probe("s");
        var made = false;
        // Update and fixed-step actions run in each of the three frames, so the flag limits them
        // to one child.
        void Spawn()
        {
            if (made) return;
            made = true;
            Probe("c");
        }

        var early = new EarlyOnce(Spawn);
        switch (madeIn)
        {
            // The early phase comes before the fixed step and update of the same frame, so the
            // child gets all three hooks in frame 1.
            case "ui event":
                EngineLoop.AddSystem(early);
                break;
            case "update":
                spawner.UpdateAction = Spawn;
                break;
            // The child is made while the fixed step is already running: it starts and updates in
            // frame 1 but waits until frame 2 for its first fixed step.
            case "fixed step":
                spawner.FixedAction = Spawn;
                break;
            case "start":
                spawner.StartAction = Spawn;
                break;
            case "scene load":
                // The scene builder makes the child itself and Spawn is not used; the child takes
                // its first steps in frame 2.
                Scenes.Register("Range", _ => Probe("c"));
                Scenes.Load("Range");
                break;
        }

        try
        {
            EngineLoop.Step(3, Time.FixedDeltaTime);
        }
        finally
        {
            // Runs for every case, including those that did not add the system, and also when a
            // step throws, so the callback does not stay registered.
            EngineLoop.RemoveSystem(early);
        }

        // Only the first three entries count, as later frames add more fixed steps and updates.
        Assert.Equal(new[] { first, second, third }, Events.Where(e => e.Contains(":c.", StringComparison.Ordinal)).Take(3));
        // The spawner, made before the first frame, had its start and a fixed step in frame 1 too.
        if (madeIn != "scene load") Assert.Equal(new[] { "1:s.start", "1:s.fixed", "1:s.update" }, Events.Where(e => e.Contains(":s.", StringComparison.Ordinal)).Take(3));
    }

    [Fact]
    public void Components_under_an_inactive_parent_wait_for_activation()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = Make("c", parent.Transform);
        Frames(2);
        // Even the create hook waits: a component added under an inactive parent records nothing
        // until the parent is activated.
        Assert.Empty(Events);
        Assert.False(child.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        Frames(1);
        parent.SetActive(false);
        Assert.Equal(new[] { "c.create", "c.enable", "c.start", "c.update", "c.late", "c.disable" }, Events);

        Events.Clear();
        parent.SetActive(true);
        Frames(1);
        // Creation and first frame happen once in a life.
        Assert.Equal(new[] { "c.enable", "c.update", "c.late" }, Events);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_resumes_them()
    {
        var a = Make("a");
        Frames(1);
        a.Enabled = false;
        Frames(2);
        a.Enabled = true;
        Frames(1);
        // Re-enabling repeats the enable hook but not start, and the two frames spent disabled
        // leave no entries.
        Assert.Equal(new[] { "a.create", "a.enable", "a.start", "a.update", "a.late", "a.disable", "a.enable", "a.update", "a.late" }, Events);
    }

    [Fact]
    public void Destroy_immediate_runs_hooks_at_once_and_children_go_with_their_parent()
    {
        var p = Make("p");
        var c = Make("c", p.Transform);
        EngineObject.DestroyImmediate(p.SceneObject);
        // The two passes go parent first: the whole hierarchy is disabled before anything in it is
        // destroyed, so a disable hook still runs before any destroy hook.
        Assert.Equal(new[] { "p.create", "p.enable", "c.create", "c.enable", "p.disable", "c.disable", "p.destroy", "c.destroy" }, Events);
        Assert.True(c.SceneObject == null);
        Assert.Null(SceneObject.Find("p"));
    }

    [Fact]
    public void A_component_added_from_an_enable_hook_and_an_object_destroyed_by_its_own_routine_are_handled()
    {
        var host = new SceneObject("host");
        var adder = host.AddComponent<AddsOnEnable>();
        // The recorder is added while the host's own enable hook is still running, and is present
        // as soon as AddComponent returns.
        Assert.NotNull(host.GetComponent<Recorder>());
        Frames(1);
        Assert.Contains("added.start", Events);

        var doomed = new SceneObject("doomed").AddComponent<SelfDestroyingRoutine>();
        Frames(3);
        Assert.True(doomed == null);
        Assert.True(adder);
    }

    private sealed class AddsOnEnable : Behaviour
    {
        protected internal override void OnEnable()
        {
            // Set first, because the recorder reads its id while it is being constructed.
            NextId = "added";
            SceneObject.AddComponent<Recorder>();
        }
    }

    private sealed class SelfDestroyingRoutine : Behaviour
    {
        protected internal override void OnStart() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return null;
            // Destruction is deferred, so the routine carries on to the next yield; if it were
            // resumed after that, it would reach the throw.
            EngineObject.Destroy(SceneObject);
            yield return null;
            throw new InvalidOperationException("a routine must die with its object");
        }
    }

    [Fact]
    public void Exceptions_in_hooks_are_logged_and_do_not_stop_the_frame()
    {
        ExpectError("Throws.OnUpdate failed: System.InvalidOperationException: boom");
        var bad = new SceneObject("bad").AddComponent<Throws>();
        var good = Make("good");
        Frames(2);
        // The throwing behaviour fails in both frames, yet the other one gets its update each
        // time.
        Assert.Equal(2, Events.Count(e => e == "good.update"));
        Assert.Contains(Logs, l => l.Contains("Throws.OnUpdate failed", StringComparison.Ordinal));
        // A behaviour whose hook throws is not destroyed for it.
        Assert.True(bad && good);
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Only_behaviours_that_override_the_per_frame_hook_are_dispatched()
    {
        for (var i = 0; i < 10; i++) new SceneObject("q" + i).AddComponent<NoHooks>();
        Make("a");
        Frames(1);
        // The ten behaviours without hooks are not counted; only the recorder is, and it counts
        // once although it overrides both update and late update.
        Assert.Equal(1, EngineLoop.PerFrameBehaviourCount);
    }

    private sealed class NoHooks : Behaviour
    {
    }

    [Fact]
    public void Names_tags_layers_and_finds()
    {
        var root = new SceneObject("root") { Tag = "Player", Layer = Layers.BattleUnits };
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", a.Transform);
        b.SetActive(false);
        Assert.Same(a, SceneObject.Find("a"));
        Assert.Same(a, SceneObject.Find("root/a"));
        // The global search skips the inactive object, while the transform search below still
        // reaches it by a path relative to root.
        Assert.Null(SceneObject.Find("b"));
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        Assert.Same(root, SceneObject.FindWithTag("Player"));
        Assert.Equal("Unit", Layers.LayerToName(root.Layer));
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer("Ignore Raycast"));
        // A mask has one bit per layer: UI is layer 5 and Unit layer 11, giving 32 + 2048 = 2080.
        Assert.Equal(1 << 5 | 1 << 11, Layers.GetMask("UI", "Unit"));
    }
}
