/*
 * Keeps a dinosaur roaming by passing control back and forth between a timed routine and its
 * TransformFollower. SetupSomething has to run first: it aims the follower at the object from
 * GetTargetToMove, fixes the centre of the roaming area in startPos and subscribes to the arrival
 * event. Each wait ends by moving that target and setting the follower going, and each arrival
 * starts the next wait through WanderStep. The pending wait is held in _waitToMove, so a new one
 * replaces it.
 */
using System.Collections;
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The wandering dinosaur: it walks to random points of the walkable ground around its start, pausing 0.5 to
/// 2 s at each (flyers named "Pteranodon" never pause), and points the orbit camera at its "center" child.
/// </summary>
public class Player : AbPlayer
{
    public float minDis = 10f;
    public float maxDis = 26f;
    [NonSerialized] public SceneObject? quad;
    [NonSerialized] public Transform? CenterObj;
    public Vector3 startPos = new(1, 1, 1);

    [NonSerialized] private Routine? _waitToMove;
    [NonSerialized] private bool _wanderHooked;

    public SceneObject? QuadObj
    {
        get
        {
            if (!quad)
            {
                var t = Transform.Find("Quad");
                quad = t ? t!.SceneObject : null;
            }
            return quad;
        }
    }

    protected override void OnCloned()
    {
        // TransformFollower drops its arrival listeners when cloned, so the flag must be clear for
        // SetupSomething to subscribe the copy.
        _wanderHooked = false;
        _waitToMove = null;
    }

    public override void Move(float horizontal, float vertical)
    {
        if (!transformFollower) return;
        // SetMove comes first because it releases the agent, which the follower's Move then stops
        // again while the stick steers.
        if (vertical != 0f) transformFollower!.SetMove();
        transformFollower!.Move(horizontal, vertical);
    }

    public override void Stand()
    {
        if (transformFollower) transformFollower!.SetStand();
    }

    public void SetTarget()
    {
        if (transformFollower) transformFollower!.target = GetTargetToMove();
    }

    /// <summary>Starts wandering (only for a dinosaur on the walkable surface).</summary>
    public void SetupSomething()
    {
        if (!IsUseNavMesh) return;
        SetTarget();
        var center = Transform.Find("center");
        if (center)
        {
            CenterObj = center;
            var targetObj = GetTargetToMove();
            var y = targetObj ? targetObj!.Position.Y : center!.Position.Y;
            // X and Z come from the "center" child but the height from the target, so sampled
            // points start at the target's level.
            startPos = new Vector3(center!.Position.X, y, center.Position.Z);
        }
        RestartWait(0f);
        // Subscribing once keeps a repeated setup from running WanderStep twice per arrival.
        if (!_wanderHooked && transformFollower)
        {
            _wanderHooked = true;
            transformFollower!.OnFinishMove += WanderStep;
        }
    }

    private void WanderStep()
    {
        var pause = 0f;
        if (!Name.Contains("Pteranodon", StringComparison.Ordinal))
        {
            if (transformFollower) transformFollower!.SetStand();
            pause = GameRandom.Range(0.5f, 2f);
        }
        RestartWait(pause);
    }

    private void RestartWait(float seconds)
    {
        if (_waitToMove is not null) StopRoutine(_waitToMove);
        // An inactive object gets no routine, so wandering rests until RestartWait is called
        // again.
        _waitToMove = SceneObject.ActiveInHierarchy ? StartRoutine(WaitToMove(seconds)) : null;
    }

    private IEnumerator WaitToMove(float seconds)
    {
        // Even a zero wait yields once, so the handle is stored before the routine clears it
        // below.
        if (seconds > 0f) yield return new WaitSeconds(seconds);
        else yield return null;
        _waitToMove = null;
        var follower = transformFollower;
        if (!follower) yield break;
        // A tap points the follower at a marker that is destroyed on arrival; this returns it to
        // the wander target.
        if (!follower!.target) SetTarget();
        ChooseNewPoint();
        follower.SetMove();
    }

    /// <summary>Moves "TargetToMove" to a random walkable point 10 to 26 units from the start.</summary>
    private void ChooseNewPoint()
    {
        var target = GetTargetToMove();
        if (!target) return;
        var offset = GameRandom.InsideUnitCircle * GameRandom.Range(minDis, maxDis);
        // The circle's Y becomes world Z: a vector (0.3, 0.4) with a draw of 20 shifts the point 6
        // along X and 8 along Z.
        var wanted = new Vector3(startPos.X + offset.X, startPos.Y, startPos.Z + offset.Y);
        // With no surface within 20 units the target stays where it was.
        if (NavQuery.SamplePosition(wanted, out var onSurface, 20f)) target!.Position = onSurface.Position;
    }

    /// <summary>The main camera's orbit camera now orbits this dinosaur's "center".</summary>
    public void SetTargetCamera()
    {
        var cam = Camera.Main;
        if (!cam) return;
        var orbit = cam!.GetComponent<ThirdPersonCamera>();
        if (!orbit) return;
        // SetupSomething leaves CenterObj unset when the dinosaur does not use the nav mesh, so it
        // is looked up here too.
        if (!CenterObj) CenterObj = Transform.Find("center");
        orbit!.target = CenterObj ? CenterObj : Transform;
    }

    public void DisableRotate()
    {
        var r = GetComponent<RotateObject>();
        if (r) r!.Enabled = false;
    }

    public void DisableZoom()
    {
        var z = GetComponent<ZoomObject>();
        if (z) z!.Enabled = false;
    }

    public void HideQuadShadow()
    {
    }
}
