/*
 * Joins the static control events to one dinosaur's follower, animation and sound. Action buttons
 * arrive in OnClickButtonControl, which sets the follower's state and starts the clip; OnUpdate
 * then reads that state every frame and picks the matching animation. Subclasses decide what
 * joystick movement and standing do through Move and Stand. The components are looked up once at
 * creation, and each use checks that they exist.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The viewed dinosaur as an actor: takes the action buttons, the joystick and the size button, and keeps
/// the animation in step with the follower's state (idle while standing, the current action while moving, the
/// action's own clip while stopped by it).
/// </summary>
public abstract class AbPlayer : Behaviour
{
    public bool IsUseNavMesh;
    [NonSerialized] public NavAgent? nav;
    [NonSerialized] public TransformFollower? transformFollower;
    [NonSerialized] public ModelControlerPlay? modelControlerPlay;
    [NonSerialized] public AnimationControl? animationControl;
    [NonSerialized] public Transform? targetToMove;
    [NonSerialized] public string keyScreen = "";

    public abstract void Move(float horizontal, float vertical);

    public abstract void Stand();

    protected override void OnCreate()
    {
        transformFollower = GetComponent<TransformFollower>();
        modelControlerPlay = GetComponent<ModelControlerPlay>();
        animationControl = GetComponent<AnimationControl>();
        keyScreen = Scenes.ActiveSceneName;
    }

    /// <summary>
    /// The events are static and outlive this object, so each subscription needs its match in
    /// OnDisable; otherwise a disabled dinosaur would keep reacting, and enabling it again would
    /// handle every event twice.
    /// </summary>
    protected override void OnEnable()
    {
        ControlManager.OnMoveControl += Move;
        ControlManager.OnStandControl += Stand;
        ButtonControlsAnimation.OnChangeSize += ChangeSize;
        ButtonControlsAnimation.OnDinoAction += OnClickButtonControl;
    }

    protected override void OnDisable()
    {
        ControlManager.OnMoveControl -= Move;
        ControlManager.OnStandControl -= Stand;
        ButtonControlsAnimation.OnChangeSize -= ChangeSize;
        ButtonControlsAnimation.OnDinoAction -= OnClickButtonControl;
    }

    public void OnClickButtonControl(TypeAction action)
    {
        var follower = transformFollower;
        if (!follower) return;
        if (action is TypeAction.Walk or TypeAction.Run or TypeAction.swim)
        {
            // The action is recorded before the follower is set moving, since OnUpdate plays the
            // current action while it moves.
            if (modelControlerPlay) modelControlerPlay!.SetCurrentAction(action);
            follower!.SetMove();
            if (action == TypeAction.Walk) follower.ChangeSpeedNomarl();
            else follower.ChangeSpeedRun();
            Log.Info("Move");
        }
        else
        {
            follower!.StopMove();
            Log.Info("NoMove");
        }
        var sound = GetComponentInChildren<SoundPlayEffect>(true);
        // Die mutes the sound effect, and the next button for any other action lets it play again.
        if (sound) sound!.IsCanPlaySound = action != TypeAction.Die;
        if (modelControlerPlay) modelControlerPlay!.PlayAnimationWithCallBack(action, () =>
        {
            // Once the player reports back, the standing state lets OnUpdate return to idle. The
            // follower is checked again because the callback runs later than the check above.
            if (follower) follower!.SetStand();
        });
    }

    /// <summary>
    /// Replaces the scale outright, so repeated size events do not add up.
    /// </summary>
    public void ChangeSize(Vector3 size) => Transform.LocalScale = size;

    /// <summary>The scene's "TargetToMove" object (cached once found).</summary>
    public Transform? GetTargetToMove()
    {
        // The scene is searched on every call; the stored target is only the fallback when nothing
        // is found, and stays null until a first find.
        var found = SceneObject.Find("TargetToMove");
        if (found)
        {
            targetToMove = found!.Transform;
            return targetToMove;
        }
        return targetToMove;
    }

    /// <summary>Gives the dinosaur a navigation agent placed where it stands, or removes it when not wanted.</summary>
    public void SetNavMesh()
    {
        nav = GetComponent<NavAgent>();
        if (!IsUseNavMesh)
        {
            if (nav) DestroyImmediate(nav);
            nav = null;
            return;
        }
        // An agent already present is reused, so calling this again only resets its settings and
        // position.
        if (!nav) nav = SceneObject.AddComponent<NavAgent>();
        var agent = nav!;
        agent.Speed = 5f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 999f;
        agent.Warp(Transform.Position);
        // The follower gets the same agent, so both work with one.
        if (transformFollower) transformFollower!.nav = agent;
    }

    protected override void OnUpdate()
    {
        var follower = transformFollower;
        if (!follower) return;
        switch (follower!.IsMove)
        {
            case TypeMove.Stand:
                // AnimationControl takes precedence when present; the model player is used only
                // without it. A state with no case here leaves the running clip alone.
                if (animationControl) animationControl!.SetAnimationIdle();
                else if (modelControlerPlay) modelControlerPlay!.PlayOneAnimation(TypeAction.Idle);
                break;
            case TypeMove.Move:
                if (animationControl) animationControl!.PlayCurrentAnimation();
                else if (modelControlerPlay) modelControlerPlay!.PlayCurrentAnimation();
                break;
        }
    }
}
