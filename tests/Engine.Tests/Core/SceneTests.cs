/*
 * Registers small scene builders under names, asks for loads and steps frames to see when the swap
 * happens and what outlives it. A load is only a request: the current scene keeps running until
 * the end of a frame, or longer if the build is staged or a prerequisite task is unfinished.
 * Registrations and the Prerequisite hook are static, so each test sets up its own after the reset
 * in the base class. The last test covers the asset registry in the same manner.
 */
namespace Fossilon.Engine.Tests.Core;

public sealed class SceneTests : EngineTestBase
{
    /// <summary>
    /// Copies value when OnCreate runs, so a test can tell whether the hook ran before or after the
    /// builder filled the field.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public string value = "";
        public string seenAtCreate = "";
        protected internal override void OnCreate() => seenAtCreate = value;
    }

    [Fact]
    public void Load_happens_at_the_end_of_the_frame_and_builder_fields_are_visible_at_creation()
    {
        Scenes.Register("Menu", _ =>
        {
            var m = new SceneObject("menu").AddComponent<Marker>();
            // Set after AddComponent has returned, so the test passes only if OnCreate is held
            // back until the builder is done.
            m.value = "set by builder";
        });
        var old = new SceneObject("old");
        Scenes.Load("Menu");
        // An engine object converts to true while it is alive; the load has so far only been
        // queued.
        Assert.True(old);
        Frames(1);
        Assert.False(old);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        var marker = Scenes.FindObjectOfType<Marker>()!;
        Assert.Equal("set by builder", marker.seenAtCreate);
    }

    [Fact]
    public void Kept_objects_survive_loads_and_finds_see_them()
    {
        Scenes.Register("A", _ => new SceneObject("a"));
        Scenes.Register("B", _ => new SceneObject("b"));
        Scenes.Load("A");
        Frames(1);
        var kept = new SceneObject("kept").AddComponent<Marker>();
        // Given a component, this keeps the whole object that carries it.
        EngineObject.KeepAcrossLoads(kept);
        Scenes.Load("B");
        Frames(1);
        Assert.True(kept);
        Assert.Same(kept, Scenes.FindObjectOfType<Marker>());
        Assert.NotNull(SceneObject.Find("b"));
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void An_object_kept_by_its_builder_wakes_with_the_scene_and_survives_the_next_load()
    {
        Marker? kept = null;
        Scenes.Register("A", _ =>
        {
            kept = new SceneObject("manager").AddComponent<Marker>();
            kept.value = "kept";
            // Called while the scene is still being built, before OnCreate has run; keeping the
            // object must not make it miss its creation.
            EngineObject.KeepAcrossLoads(kept);
        });
        Scenes.Register("B", _ => { });
        Scenes.Load("A");
        Frames(1);
        Assert.NotNull(kept);
        Assert.Equal("kept", kept!.seenAtCreate);
        Assert.True(kept.IsActiveAndEnabled);
        Scenes.Load("B");
        Frames(1);
        Assert.True(kept);
    }

    [Fact]
    public void Background_load_reports_progress_while_the_old_scene_runs_then_swaps()
    {
        Scenes.Register("Old", _ => new SceneObject("old"));
        Scenes.RegisterStaged("Big", Build);
        Scenes.Load("Old");
        Frames(1);
        var op = Scenes.LoadAsync("Big");
        var seen = new List<float>();
        while (!op.IsDone)
        {
            Frames(1);
            seen.Add(op.Progress);
            // Until the operation is done the old scene must still be there, so there is never a
            // frame with neither scene.
            Assert.True(op.IsDone || SceneObject.Find("old") is not null);
            // Ends the loop with a failure if the load never completes.
            Assert.True(seen.Count < 20);
        }
        // The builder's own progress fills the first 0.9: it yields 0.25, 0.5 and 0.75, giving
        // 0.225, 0.45 and 0.675. The value 1 comes with the swap.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 1f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Equal("Big", Scenes.ActiveSceneName);
        // Just the four chunks: the old root is gone.
        Assert.Equal(4, Scenes.ActiveScene.RootObjects.Count);

        Scenes.Reload();
        // A staged scene loaded the plain way is built in full within one frame.
        Frames(1);
        Assert.Equal("Big", Scenes.ActiveSceneName);
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        for (var i = 0; i < 4; i++)
        {
            new SceneObject("chunk" + i);
            // The fourth chunk has no yield after it, so four chunks take three progress steps and
            // the build ends in the fourth frame.
            if (i < 3) yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        ExpectError("Scene 'Nowhere' is not registered");
        Scenes.Load("Nowhere");
        var op = Scenes.LoadAsync("Nowhere");
        Frames(1);
        // The operation ends even though nothing was loaded, so a loop waiting on it does not
        // hang.
        Assert.True(op.IsDone);
        Assert.Equal("Untitled", Scenes.ActiveSceneName);
        Assert.Contains(Logs, l => l == "Error: Scene 'Nowhere' is not registered");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_waits_for_its_prerequisite_while_the_current_scene_runs(bool background)
    {
        var built = 0;
        Scenes.Register("Old", _ => new SceneObject("old"));
        Scenes.Register("Heavy", _ => built++);
        Scenes.Register("Light", _ => new SceneObject("light"));
        var work = new TaskCompletionSource();
        var asked = new List<string>();
        // Returns the task a scene has to wait for, or null when it can load straight away.
        Scenes.Prerequisite = name =>
        {
            asked.Add(name);
            return name == "Heavy" ? work.Task : null;
        };
        Scenes.Load("Old");
        Frames(1);

        var op = background ? Scenes.LoadAsync("Heavy") : null;
        if (!background) Scenes.Load("Heavy");
        Frames(3);
        Assert.True(Scenes.IsWaitingForPrerequisite);
        Assert.Equal(0, built);
        Assert.Equal("Old", Scenes.ActiveSceneName);
        Assert.True(SceneObject.Find("old"));
        // Waiting for the prerequisite does not count as progress.
        if (op != null) Assert.Equal(0f, op.Progress);

        // A failed prerequisite still lets the scene load: the builder reports what is missing.
        work.SetException(new InvalidOperationException("generation failed"));
        Frames(1);
        Assert.False(Scenes.IsWaitingForPrerequisite);
        Assert.Equal(1, built);
        Assert.Equal("Heavy", Scenes.ActiveSceneName);
        // Heavy waited over several frames but appears once: the hook is asked once per load and
        // its task is then watched.
        Assert.Equal(new[] { "Old", "Heavy" }, asked);
    }

    [Fact]
    public void A_later_load_replaces_one_that_waits()
    {
        Scenes.Register("Heavy", _ => new SceneObject("heavy"));
        Scenes.Register("Light", _ => new SceneObject("light"));
        // This task never completes, so only the later load can end the wait.
        var never = new TaskCompletionSource();
        Scenes.Prerequisite = name => name == "Heavy" ? never.Task : null;
        Scenes.Load("Heavy");
        Frames(2);
        Scenes.Load("Light");
        Frames(1);
        Assert.Equal("Light", Scenes.ActiveSceneName);
        Assert.False(Scenes.IsWaitingForPrerequisite);
    }

    [Fact]
    public void Missing_asset_is_null_and_logged()
    {
        Assets.Register("AssetData/Thing", "thing");
        Assert.Equal("thing", Assets.Load<string>("AssetData/Thing"));
        Assert.Null(Assets.Load<string>("Model/NoSuchData"));
        // There is no ExpectError here, so the line has to be logged below error level or the base
        // class would fail the test.
        Assert.Contains(Logs, l => l.Contains("Asset not found: Model/NoSuchData", StringComparison.Ordinal));
        var made = 0;
        Assets.RegisterFactory("Lazy", () => { made++; return new object(); });
        Assert.Same(Assets.Load<object>("Lazy"), Assets.Load<object>("Lazy"));
        // The factory runs on the first load and its result is kept for later ones.
        Assert.Equal(1, made);
        Assets.Clear();
    }
}
