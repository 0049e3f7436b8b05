/*
 * Drives components through creation, enabling, start, per-frame calls and destruction. Activate
 * runs the creation hooks once and passes enabled behaviours to Enable, which adds them to the
 * dispatch lists by their hook flags and queues them for RunStarts; the update methods then call
 * those that are both enabled and started. Disable leaves list entries in place until CompactLists
 * drops them, and ScheduleDestroy holds objects until ProcessDestroys. Activity and parent changes
 * enter through RefreshActive and OnReparented, which walk the subtree. The static lists and the
 * flags on each behaviour describe the same state, so change them together.
 */
namespace Fossilon.Engine;

/// <summary>
/// The lifecycle machinery: which behaviours are created, enabled and started, the per-frame dispatch lists,
/// and deferred destruction. Structural changes made during a frame take effect at flush points, so a list is
/// never changed under an iteration.
/// </summary>
internal static class World
{
    private static long _creationCounter;
    private static readonly List<Behaviour> UpdateList = new(1024);
    private static readonly List<Behaviour> LateList = new(256);
    private static readonly List<Behaviour> FixedList = new(256);
    private static readonly List<Behaviour> EventList = new(256);
    /// <summary>
    /// Two queues swapped by RunStarts, so behaviours enabled by an OnStart land in the other one
    /// and wait for the next call.
    /// </summary>
    private static List<Behaviour> _startQueue = new(256);
    private static List<Behaviour> _startQueueBack = new(256);
    private static readonly List<EngineObject> PendingDestroy = new(64);
    private static readonly List<(double At, EngineObject Obj)> DelayedDestroy = new(64);
    private static bool _listsDirty;
    private static readonly List<Component> ScratchComponents = new(256);

    public static long NextCreationOrder() => ++_creationCounter;

    public static bool IsLive(SceneObject so)
    {
        var scene = so.Scene;
        return scene is not null && scene.IsLive;
    }

    /// <summary>Runs a hook, logging instead of letting an exception out of the frame.</summary>
    public static void Safe(Action hook, Component owner, string hookName)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error($"{owner.GetType().Name}.{hookName} on '{SafeName(owner)}' failed: {e}");
        }
    }

    private static string SafeName(Component c)
    {
        // SceneObject can throw InvalidOperationException, and an exception here would escape from
        // the catch block that is building its log line.
        try
        {
            return c.SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    public static void OnComponentAdded(Component c)
    {
        var so = c.SceneObject;
        // Nothing runs for an inactive object or one outside a live scene; ActivateTree or
        // ApplyActive picks the component up when that changes.
        if (so.ActiveInHierarchy && IsLive(so)) Activate(c);
    }

    /// <summary>Creation then enable of a component whose object is live and active.</summary>
    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            // Set before the hooks run, so a nested call does not create twice. A hook that throws
            // is logged and not retried, and the later steps still run.
            c.Created = true;
            try
            {
                c.OnComponentCreated();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} creation failed: {e}");
            }
            // Called directly, not through Safe: a delegate per creation would allocate at every pooled copy's first use.
            if (c is Behaviour created)
            {
                try
                {
                    created.OnCreate();
                }
                catch (Exception e)
                {
                    Log.Error($"{created.GetType().Name}.OnCreate on '{SafeName(created)}' failed: {e}");
                }
            }
        }
        // Checked again because OnCreate may have destroyed the component, cleared Enabled or
        // deactivated the object.
        if (c is Behaviour b && b.Enabled && !b.EnabledActive && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
            Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        // Set before OnEnable, so a hook that turns the behaviour off again reaches Disable with a
        // matching state.
        b.EnabledActive = true;
        // Listed stays true through a disable until Compact drops the entry, so a behaviour turned
        // off and on between two compactions is not added twice.
        if (!b.Listed)
        {
            b.Listed = true;
            var hooks = b.Hooks;
            if ((hooks & HookSet.Update) != 0) UpdateList.Add(b);
            if ((hooks & HookSet.LateUpdate) != 0) LateList.Add(b);
            if ((hooks & HookSet.FixedUpdate) != 0) FixedList.Add(b);
            if ((hooks & (HookSet.Pause | HookSet.Quit)) != 0) EventList.Add(b);
        }
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
        // Not through Safe: a method-group delegate per call would allocate on every enable (pool churn).
        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.OnEnable on '{SafeName(b)}' failed: {e}");
        }
    }

    private static void Disable(Behaviour b)
    {
        if (!b.EnabledActive) return;
        b.EnabledActive = false;
        // The entries stay in the lists, where the update methods skip them by EnabledActive;
        // removing them here would shift a list that may be under iteration.
        _listsDirty = true;
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.OnDisable on '{SafeName(b)}' failed: {e}");
        }
    }

    /// <summary>The Enabled flag of a behaviour changed.</summary>
    public static void RefreshBehaviour(Behaviour b)
    {
        var so = b.SceneObject;
        if (!so.ActiveInHierarchy || !IsLive(so)) return;
        if (b.Enabled)
        {
            if (!b.Created) Activate(b);
            else if (!b.EnabledActive) Enable(b);
        }
        else
        {
            Disable(b);
        }
    }

    /// <summary>An object's own active flag changed: recompute its subtree and run the hooks that follow.</summary>
    public static void RefreshActive(SceneObject so)
    {
        var parent = so.Transform.Parent;
        var parentActive = parent is null || parent.SceneObject.ActiveInHierarchy;
        ApplyActive(so, parentActive, IsLive(so));
    }

    private static void ApplyActive(SceneObject so, bool parentActive, bool live)
    {
        // An object whose own flag is on still counts as inactive under an inactive parent. The
        // cached value is stored before the hooks run, so code they call finds the new state.
        var now = parentActive && so.ActiveSelf;
        var was = so.ActiveInHierarchyCached;
        so.ActiveInHierarchyCached = now;
        if (was != now && live)
        {
            ScratchComponents.Clear();
            ScratchComponents.AddRange(so.ComponentList);
            var start = ScratchComponents.Count;
            if (now)
            {
                for (var i = 0; i < start; i++) ActivateOnBecomingActive(ScratchComponents[i]);
            }
            else
            {
                for (var i = 0; i < start; i++) DeactivateComponent(ScratchComponents[i]);
            }
            ScratchComponents.Clear();
        }
        var children = so.Transform.ChildList;
        // Runs even if this object's state did not change; each child compares its own old and new
        // value, and only a change on a live object calls hooks.
        for (var i = 0; i < children.Count; i++)
            ApplyActive(children[i].SceneObject, now, live);
    }

    private static void ActivateOnBecomingActive(Component c)
    {
        if (c.IsDestroyed) return;
        Activate(c);
        try
        {
            c.OnActiveChanged(true);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} activation failed: {e}");
        }
    }

    private static void DeactivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            // Routines end when the object goes inactive, but not when only Enabled is cleared,
            // since RefreshBehaviour calls just Disable.
            Routines.StopAll(b);
        }
        // A component that was never created got no activation call, so it gets no deactivation
        // call either.
        if (c.Created)
        {
            try
            {
                c.OnActiveChanged(false);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} deactivation failed: {e}");
            }
        }
    }

    /// <summary>After a re-parent the object's active state and liveness may have changed.</summary>
    public static void OnReparented(SceneObject so, Scene? oldScene)
    {
        var parent = so.Transform.Parent;
        var parentActive = parent is null || parent.SceneObject.ActiveInHierarchy;
        var live = IsLive(so);
        var wasLive = oldScene is not null && oldScene.IsLive;
        if (live && !wasLive)
        {
            // Moving a template part into a live scene: treat it like an instantiation.
            SetActiveCacheOnly(so, parentActive);
            // Collect prunes by the cached flags, so they must be set before this call.
            ActivateTree(so);
        }
        else if (!live && wasLive)
        {
            // The order is reversed here: DeactivateTree reads the old cached flags to find the
            // components that were active, so they are overwritten only afterwards.
            DeactivateTree(so);
            SetActiveCacheOnly(so, parentActive);
        }
        else
        {
            ApplyActive(so, parentActive, live);
        }
    }

    private static void SetActiveCacheOnly(SceneObject so, bool parentActive)
    {
        so.ActiveInHierarchyCached = parentActive && so.ActiveSelf;
        foreach (var c in so.Transform.ChildList) SetActiveCacheOnly(c.SceneObject, so.ActiveInHierarchyCached);
    }

    private static void DeactivateTree(SceneObject so)
    {
        if (so.ActiveInHierarchyCached)
            foreach (var c in so.ComponentList.ToArray()) DeactivateComponent(c);
        foreach (var child in so.Transform.ChildList.ToArray()) DeactivateTree(child.SceneObject);
    }

    /// <summary>Runs creation and enable hooks for every active component of a live subtree, parents first.</summary>
    public static void ActivateTree(SceneObject root)
    {
        var list = new List<Component>();
        Collect(root, list);
        foreach (var c in list)
        {
            // The list was complete before the first hook ran, so components added by hooks are
            // not in it, and each entry is tested again because an earlier hook may have destroyed
            // or deactivated it.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            ActivateOnBecomingActiveIfNeeded(c);
        }
    }

    private static void ActivateOnBecomingActiveIfNeeded(Component c)
    {
        // Read first because Activate sets Created.
        var wasCreated = c.Created;
        Activate(c);
        if (!wasCreated)
        {
            try
            {
                c.OnActiveChanged(true);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} activation failed: {e}");
            }
        }
    }

    private static void Collect(SceneObject so, List<Component> into)
    {
        // An inactive object has no active descendants, so its whole subtree can be left out.
        if (!so.ActiveInHierarchyCached) return;
        into.AddRange(so.ComponentList);
        foreach (var child in so.Transform.ChildList) Collect(child.SceneObject, into);
    }

    public static void ScheduleDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            // Due on the scaled clock: a delay of 1.5 at NowPrecise 10 comes due at 11.5, and the
            // wait stands still while the time scale is 0. DestroyPending stays unset, so a
            // destroy without delay can still overtake it.
            DelayedDestroy.Add((Time.NowPrecise + delaySeconds, obj));
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        PendingDestroy.Add(obj);
    }

    public static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case Transform t:
                // Destroying a transform takes its whole object and subtree along, not just the
                // one component.
                DestroyObject(t.SceneObject);
                break;
            case SceneObject so:
                DestroyObject(so);
                break;
            case Component c:
                DestroyComponent(c, detach: true);
                break;
            default:
                obj.DestroyInternal();
                break;
        }
    }

    private static void DestroyObject(SceneObject so)
    {
        if (so.IsDestroyed) return;
        // Disable hooks for the whole subtree first, then destroy hooks, so a destroy hook never sees a live sibling disabled late.
        DisableTree(so);
        DestroyTree(so);
        // Unlinked last, so destroy hooks still find the parent link in place.
        so.Transform.DetachFromParentForDestroy();
        so.OwnScene?.RemoveRoot(so);
    }

    private static void DisableTree(SceneObject so)
    {
        foreach (var c in so.ComponentList)
        {
            if (c is Behaviour b && b.EnabledActive) Disable(b);
        }
        var children = so.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) DisableTree(children[i].SceneObject);
    }

    private static void DestroyTree(SceneObject so)
    {
        if (so.IsDestroyed) return;
        var components = so.ComponentList.ToArray();
        foreach (var c in components)
        {
            // The transform goes after the other components and the children, so their OnDestroy
            // hooks can still read its placement.
            if (c is Transform) continue;
            DestroyComponent(c, detach: false);
        }
        var children = so.Transform.ChildList.ToArray();
        foreach (var child in children) DestroyTree(child.SceneObject);
        so.Transform.DestroyInternal();
        so.DestroyInternal();
    }

    private static void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledActive) Disable(b);
            Routines.StopAll(b);
            // OnDestroy pairs with OnCreate, so a behaviour that was never created gets neither.
            if (b.Created) Safe(b.OnDestroy, b, "OnDestroy");
        }
        if (c.Created)
        {
            try
            {
                c.OnComponentDestroyed();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} teardown failed: {e}");
            }
        }
        c.DestroyInternal();
        _listsDirty = true;
        if (detach) c.SceneObject.ComponentList.Remove(c);
    }

    /// <summary>End-of-frame flush: due delayed destroys, then deferred ones (including any queued by destroy hooks).</summary>
    public static void ProcessDestroys()
    {
        if (DelayedDestroy.Count > 0)
        {
            // The small slack lets a wait count as over when rounding leaves the clock a hair
            // short of the due time.
            var now = Time.NowPrecise + 1e-9;
            for (var i = DelayedDestroy.Count - 1; i >= 0; i--)
            {
                if (DelayedDestroy[i].At <= now)
                {
                    var o = DelayedDestroy[i].Obj;
                    DelayedDestroy.RemoveAt(i);
                    ScheduleDestroy(o, 0);
                }
            }
        }
        // Count is read on each pass, so objects queued by destroy hooks are destroyed in this
        // same flush.
        for (var i = 0; i < PendingDestroy.Count; i++)
        {
            var o = PendingDestroy[i];
            o.DestroyPending = false;
            DestroyNow(o);
        }
        PendingDestroy.Clear();
    }

    public static void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startQueueBack) = (_startQueueBack, _startQueue);
        var queue = _startQueueBack;
        for (var i = 0; i < queue.Count; i++)
        {
            var b = queue[i];
            // Cleared before the skip test, so a behaviour that is off now is queued again by its
            // next Enable.
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started || !b.EnabledActive) continue;
            // Set before OnStart, so a start that throws is not tried again.
            b.Started = true;
            // Called directly: a method-group delegate per start would allocate for every pooled effect's first use.
            try
            {
                b.OnStart();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnStart on '{SafeName(b)}' failed: {e}");
            }
        }
        queue.Clear();
    }

    public static void RunUpdates()
    {
        var list = UpdateList;
        // Fixed before the loop: Enable may append during a hook, and the new entries wait for the
        // next pass. Nothing may be removed meanwhile, or an index below count could fall off the
        // end.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.EnabledActive || !b.Started) continue;
            try
            {
                b.OnUpdate();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnUpdate failed: {e}");
            }
        }
    }

    public static void RunLateUpdates()
    {
        var list = LateList;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.EnabledActive || !b.Started) continue;
            try
            {
                b.OnLateUpdate();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnLateUpdate failed: {e}");
            }
        }
    }

    public static void RunFixedUpdates()
    {
        var list = FixedList;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.EnabledActive || !b.Started) continue;
            try
            {
                b.OnFixedUpdate();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnFixedUpdate failed: {e}");
            }
        }
    }

    public static void BroadcastPause(bool paused)
    {
        // Iterates over a copy because a hook may enable a behaviour and so append to EventList.
        foreach (var b in EventList.ToArray())
        {
            // The list mixes Pause and Quit listeners, so the flag is tested here; Started is not
            // required, unlike in the update passes.
            if (!b.EnabledActive || (b.Hooks & HookSet.Pause) == 0) continue;
            Safe(() => b.OnApplicationPause(paused), b, "OnApplicationPause");
        }
    }

    public static void BroadcastQuit()
    {
        foreach (var b in EventList.ToArray())
        {
            if (!b.EnabledActive || (b.Hooks & HookSet.Quit) == 0) continue;
            Safe(b.OnApplicationQuit, b, "OnApplicationQuit");
        }
    }

    /// <summary>Drops disabled and destroyed behaviours from the dispatch lists (only when something changed).</summary>
    public static void CompactLists()
    {
        // Must run between dispatch passes, since Compact shifts and shortens lists that the
        // update methods index by a fixed count.
        if (!_listsDirty) return;
        _listsDirty = false;
        Compact(UpdateList);
        Compact(LateList);
        Compact(FixedList);
        Compact(EventList);
    }

    private static void Compact(List<Behaviour> list)
    {
        // Survivors move down to w in order, then the tail is cut: with A on, B off, C on, C lands
        // in slot 1 and the last slot is removed.
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b.EnabledActive && !b.IsDestroyed) list[w++] = b;
            else b.Listed = false; // every list drops by the same test, so it is in none any more
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Counts list entries, so behaviours disabled since the last CompactLists and ones not yet
    /// started are included.
    /// </summary>
    public static int ActiveUpdateCount => UpdateList.Count;

    /// <summary>
    /// Clears the lists but not the flags on the behaviours: one that outlives this call still has
    /// Listed set, and Enable would not list it again, so the scene objects have to be gone first.
    /// _creationCounter goes on, so order numbers do not repeat.
    /// </summary>
    public static void Reset()
    {
        UpdateList.Clear();
        LateList.Clear();
        FixedList.Clear();
        EventList.Clear();
        _startQueue.Clear();
        _startQueueBack.Clear();
        PendingDestroy.Clear();
        DelayedDestroy.Clear();
        _listsDirty = false;
    }
}
