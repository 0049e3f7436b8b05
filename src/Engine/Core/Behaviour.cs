using System.Collections;

namespace Fossilon.Engine;

/// <summary>
/// An enable-able component with lifecycle hooks. Order for one behaviour:
/// <see cref="OnCreate"/> (once, when its object is first active; deferred while a scene is being built so the
/// builder's field assignments are visible) → <see cref="OnEnable"/> → <see cref="OnStart"/> (once, just before
/// its first per-frame step) → per frame <see cref="OnUpdate"/> / <see cref="OnLateUpdate"/>, and
/// <see cref="OnFixedUpdate"/> per physics step → <see cref="OnDisable"/> → <see cref="OnDestroy"/>.
/// Only the hooks a type overrides are dispatched each frame. The whole frame order is documented on <see cref="EngineLoop"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool EnabledActive { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Listed { get; set; }
    internal HookSet Hooks { get; private set; }

    protected Behaviour()
    {
        Hooks = HookCache.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) World.RefreshBehaviour(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledActive && !IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnTriggerBegin(Component otherCollider) { }

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes per its yielded wait
    /// (null = next frame, <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>,
    /// <see cref="WaitWhile"/>, <see cref="WaitEndOfFrame"/>, <see cref="WaitFixedStep"/>, a nested routine or enumerator).
    /// Routines end with their behaviour's destruction or when its object becomes inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {SceneObject.Name} is inactive or destroyed");
            return Routine.Finished;
        }
        return Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls the action after a delay in game seconds (a routine on this behaviour).</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartRoutine(InvokeAfter(action, delaySeconds));

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        if (delay > 0) yield return new WaitSeconds(delay);
        action();
    }

    internal List<Routine>? RoutineList { get; set; }
}
