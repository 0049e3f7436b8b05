using System.Numerics;

namespace Fossilon.Engine.Pooling;

/// <summary>
/// Instances of one template, reused instead of created and destroyed. Free instances wait inactive under
/// a hidden, inactive holder object in the active scene; a spawn moves one out (placed first, then
/// activated, so its enable hook sees its final placement), a return moves it back. Instances end with
/// their scene like any object; the pool forgets destroyed ones. Main thread only.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<SceneObject> _free = new();
    private readonly List<SceneObject> _live = [];
    private readonly List<IPoolable> _poolables = [];
    private SceneObject? _holder;

    internal ObjectPool(SceneObject template)
    {
        Template = template;
    }

    public SceneObject Template { get; }

    /// <summary>Spawned instances not yet returned (destroyed ones are not counted).</summary>
    public int CountLive
    {
        get
        {
            Prune(_live);
            return _live.Count;
        }
    }

    /// <summary>Instances waiting to be spawned.</summary>
    public int CountFree
    {
        get
        {
            var n = 0;
            foreach (var so in _free)
            {
                if (so)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Makes free instances until <paramref name="count"/> wait (no enable hooks run for them).</summary>
    public void Prewarm(int count)
    {
        if (!Template)
        {
            return;
        }

        DropDeadFree();
        var holder = Holder();
        // Spawned copies stand at the scene's root: making room for them now keeps a busy moment from growing the list.
        holder.Scene?.ReserveRoots(count - _free.Count);
        _live.EnsureCapacity(count);
        while (_free.Count < count)
        {
            var so = EngineObject.Instantiate(Template, holder.Transform);
            Pools.Track(so, this);
            _free.Push(so);
        }
    }

    /// <summary>Takes an instance, puts it at the world <paramref name="position"/> and <paramref name="rotation"/> under <paramref name="parent"/>, and activates it.</summary>
    public SceneObject? Spawn(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(parent, placed: true, position, rotation);

    /// <summary>Takes an instance and puts it under <paramref name="parent"/> at the template's local placement.</summary>
    public SceneObject? Spawn(Transform? parent = null) => Spawn(parent, placed: false, default, default);

    /// <summary>Gives an instance back at once; false when it is not a live instance of this pool.</summary>
    public bool Return(SceneObject instance)
    {
        if (!instance || !_live.Remove(instance))
        {
            return false;
        }

        Pools.Untime(instance);
        _poolables.Clear();
        instance.GetComponentsInChildren(_poolables, includeInactive: true);
        foreach (var p in _poolables)
        {
            try
            {
                p.OnReturned();
            }
            catch (Exception e)
            {
                Log.Error($"{p.GetType().Name}.OnReturned failed: {e}");
            }
        }

        _poolables.Clear();
        if (!instance)
        {
            return true; // its return hook destroyed it
        }

        instance.SetActive(false);
        instance.Transform.SetParent(Holder().Transform, keepWorld: false);
        instance.SetActive(true); // still inactive in the hierarchy: the holder is inactive
        _free.Push(instance);
        return true;
    }

    /// <summary>Gives an instance back after <paramref name="delaySeconds"/> of game time (unless it was returned before).</summary>
    public void Return(SceneObject instance, float delaySeconds) => Pools.Return(instance, delaySeconds);

    /// <summary>Gives every spawned instance back.</summary>
    public void ReturnAll()
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (i < _live.Count)
            {
                Return(_live[i]);
            }
        }

        Prune(_live);
    }

    internal bool IsLive(SceneObject instance) => _live.Contains(instance);

    private SceneObject? Spawn(Transform? parent, bool placed, Vector3 position, Quaternion rotation)
    {
        if (!Template)
        {
            Log.Warning("Object pool: the template was destroyed; nothing spawned.");
            return null;
        }

        if (parent != null && !parent)
        {
            parent = null;
        }

        var so = TakeFree();
        so.SetActive(false);
        var t = so.Transform;
        t.SetParent(parent, keepWorld: false);
        var template = Template.Transform;
        t.LocalScale = template.LocalScale;
        if (placed)
        {
            t.SetPositionAndRotation(position, rotation);
        }
        else
        {
            t.SetLocalPositionAndRotation(template.LocalPosition, template.LocalRotation);
        }

        _live.Add(so);
        so.SetActive(Template.ActiveSelf);
        _poolables.Clear();
        so.GetComponentsInChildren(_poolables, includeInactive: true);
        foreach (var p in _poolables)
        {
            try
            {
                p.OnSpawned();
            }
            catch (Exception e)
            {
                Log.Error($"{p.GetType().Name}.OnSpawned failed: {e}");
            }
        }

        _poolables.Clear();
        return so;
    }

    private SceneObject TakeFree()
    {
        while (_free.Count > 0)
        {
            var so = _free.Pop();
            if (so)
            {
                return so;
            }
        }

        var created = EngineObject.Instantiate(Template, Holder().Transform);
        Pools.Track(created, this);
        return created;
    }

    private SceneObject Holder()
    {
        if (!_holder)
        {
            _holder = new SceneObject("Pool " + Template.Name) { HiddenInHierarchy = true };
            _holder.SetActive(false);
        }

        return _holder!;
    }

    private void DropDeadFree()
    {
        if (_free.Count == 0)
        {
            return;
        }

        var alive = _free.Where(so => so).Reverse().ToArray();
        _free.Clear();
        foreach (var so in alive)
        {
            _free.Push(so);
        }
    }

    private static void Prune(List<SceneObject> list) => list.RemoveAll(so => !so);
}
