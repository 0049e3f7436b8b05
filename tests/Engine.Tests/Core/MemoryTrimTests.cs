/*
 * Steps the frame loop by counted amounts and reads the static counters of MemoryTrim to pin down
 * when a requested trim runs. A request starts a wait of DelayFrames and a further one restarts
 * it, so a burst ends in a single collection. Comparing the counters with fixed numbers relies on
 * the engine reset that the base class does before each test.
 */
namespace Fossilon.Engine.Tests.Core;

public sealed class MemoryTrimTests : EngineTestBase
{
    [Fact]
    public void A_scene_load_schedules_one_collection_and_requests_inside_the_wait_fold_into_it()
    {
        MemoryTrim.Enabled = true;
        Scenes.Register("Trimmed", _ => { });
        Scenes.Load("Trimmed");
        Frames(1);
        Frames(MemoryTrim.DelayFrames / 2);
        // A second request half-way restarts the wait rather than adding a collection.
        MemoryTrim.Request();
        Frames(MemoryTrim.DelayFrames - 1);
        // Would already be 1 if the first wait had simply run on.
        Assert.Equal(0, MemoryTrim.Collections);
        Frames(2);
        Assert.Equal(1, MemoryTrim.Collections);
        Frames(MemoryTrim.DelayFrames * 2);
        Assert.Equal(1, MemoryTrim.Collections);
    }

    [Fact]
    public void A_native_request_trims_the_C_heap_without_a_collection_and_folds_into_a_pending_collection()
    {
        MemoryTrim.Enabled = true;
        Scenes.Register("Native", _ => { });
        Scenes.Load("Native");
        Frames(MemoryTrim.DelayFrames * 2);
        // The scene load asked for a collection of its own, so later checks are relative to this
        // count.
        var collections = MemoryTrim.Collections;

        MemoryTrim.RequestNative();
        Frames(MemoryTrim.DelayFrames + 1);
        Assert.Equal(collections, MemoryTrim.Collections);
        if (OperatingSystem.IsLinux()) Assert.Equal(1, MemoryTrim.NativeTrims);

        // Both pending: the collection runs and trims the C heap with it, once.
        MemoryTrim.RequestNative();
        MemoryTrim.Request();
        Frames(MemoryTrim.DelayFrames * 2);
        Assert.Equal(collections + 1, MemoryTrim.Collections);
        // Still 1: a C heap trim done along with a collection does not add to NativeTrims.
        if (OperatingSystem.IsLinux()) Assert.Equal(1, MemoryTrim.NativeTrims);
    }

    [Fact]
    public void Requests_do_nothing_until_a_window_enables_trimming_and_turning_it_off_drops_a_pending_one()
    {
        Scenes.Register("Untrimmed", _ => { });
        Scenes.Load("Untrimmed");
        MemoryTrim.Request();
        Frames(MemoryTrim.DelayFrames * 2);
        Assert.Equal(0, MemoryTrim.Collections);

        MemoryTrim.Enabled = true;
        MemoryTrim.Request();
        // No frame runs between off and on, so the assignment itself has to drop the request.
        MemoryTrim.Enabled = false;
        MemoryTrim.Enabled = true;
        Frames(MemoryTrim.DelayFrames * 2);
        Assert.Equal(0, MemoryTrim.Collections);
    }
}
