using Fossilon.Engine;

/// <summary>
/// The state-machine variant of the model controller: an action plays the state of the same name, idle is the
/// boolean "Idle", and the end callback runs at every end-of-clip event of the model (it is never cleared).
/// </summary>
public class ModelControlerPlayAnimator : ModelControlerPlay
{
    public Animator? animatorN;
    public EndAnimationComponent? endComponent;

    protected override void OnCreate()
    {
        if (!endComponent) endComponent = GetComponentInChildren<EndAnimationComponent>(true);
        CreateButtonAction();
    }

    protected override void OnEnable()
    {
        if (endComponent) endComponent!.CallBackEndAnimation += OnCallBackEndAnimation;
    }

    protected override void OnDisable()
    {
        if (endComponent) endComponent!.CallBackEndAnimation -= OnCallBackEndAnimation;
    }

    public void OnCallBackEndAnimation() => OnEndCoroutine?.Invoke();

    public override void GetAnimation()
    {
        if (!animatorN) animatorN = GetComponentInChildren<Animator>(true);
    }

    public override void PlayOneAnimation(TypeAction action)
    {
        GetAnimation();
        if (!animatorN) return;
        var animator = animatorN!;
        if (action == TypeAction.Idle)
        {
            animator.SetBool("Idle", true);
            return;
        }
        animator.SetBool("Idle", false);
        var state = action.ToString();
        // Re-entering the state it is already in would rewind it every frame while walking.
        if (animator.IsInState(state)) return;
        animator.CrossFade(state, BlendSeconds);
    }

    public override void PlayAnimationWithCallBack(TypeAction action, Action? callback)
    {
        PlayOneAnimation(action);
        OnEndCoroutine = callback;
    }

    /// <summary>Authoring step: keeps only this controller and gives the model child a state machine and event receiver.</summary>
    public void CreateInit()
    {
        foreach (var other in GetComponents<ModelControlerPlay>())
            if (other != this && other is not ModelControlerPlayAnimator) DestroyImmediate(other);
        var player = GetComponentInChildren<ClipPlayer>(true);
        var child = player ? player!.SceneObject : null;
        if (player) DestroyImmediate(player);
        if (child == null) return;
        if (!child!.GetComponent<Animator>()) child.AddComponent<Animator>();
        if (!child.GetComponent<EndAnimationComponent>()) child.AddComponent<EndAnimationComponent>();
    }
}
