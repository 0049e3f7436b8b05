using System.Collections;
using Fossilon.Engine;

/// <summary>
/// Plays a dinosaur's actions through its animation table ("Model/" + name + "Data") and reports their end.
/// At creation it loads the table and announces it, so the viewer's action-button bar rebuilds for the newest
/// dinosaur. Only one end-of-action wait runs at a time: a new <see cref="PlayAnimationWithCallBack"/> replaces it.
/// </summary>
public class ModelControlerPlay : Behaviour
{
    /// <summary>Short blend between clips so switching actions never pops.</summary>
    public const float BlendSeconds = 0.15f;

    /// <summary>Raised when a controller has loaded its animation table.</summary>
    public static event Action<AssetDataOneDino>? OnChangeCreateAnimation;

    [NonSerialized] public AssetDataOneDino? assetAnimation;
    public ClipPlayer? animationN;
    [NonSerialized] public Action? OnEndCoroutine;
    [NonSerialized] public TypeAction currentAction;

    /// <summary>False on copies that must not rebuild the button bar (figures, previews).</summary>
    public bool IsCanCreateButton = true;

    [NonSerialized] private Routine? _waitRoutine;

    [StaticReset]
    private static void ResetStatics() => OnChangeCreateAnimation = null;

    protected override void OnCreate() => CreateButtonAction();

    /// <summary>Loads this dinosaur's animation table and announces it (nothing when buttons are not wanted).</summary>
    public virtual void CreateButtonAction()
    {
        if (!IsCanCreateButton) return;
        assetAnimation = Assets.Load<AssetDataOneDino>(AssetDataOneDino.PathFor(SceneObject.Name));
        if (assetAnimation is null) return;
        OnChangeCreateAnimation?.Invoke(assetAnimation);
    }

    protected override void OnStart()
    {
        GetAnimation();
        currentAction = TypeAction.Walk;
    }

    public virtual void GetAnimation()
    {
        if (!animationN) animationN = GetComponentInChildren<ClipPlayer>(true);
    }

    /// <summary>Plays the action's clip; a clip already playing keeps playing rather than rewinding.</summary>
    public virtual void PlayOneAnimation(TypeAction action)
    {
        GetAnimation();
        if (!animationN || assetAnimation is null) return;
        var clip = assetAnimation.GetAnimationByType(action);
        if (clip is null) return;
        var player = animationN!;
        if (player.IsPlaying(clip.Name)) return;
        if (player.GetClip(clip.Name) is null) player.AddClip(clip);
        if (player.IsPlaying()) player.CrossFade(clip.Name, BlendSeconds);
        else player.Play(clip.Name);
    }

    /// <summary>
    /// Plays the action and waits its clip's length plus one second (one second without a clip). Then an attack
    /// returns to idle and runs the callback; every other action stays on its clip and the callback never runs.
    /// </summary>
    public virtual void PlayAnimationWithCallBack(TypeAction action, Action? callback)
    {
        var clip = assetAnimation?.GetAnimationByType(action);
        PlayOneAnimation(action);
        if (_waitRoutine is not null) StopRoutine(_waitRoutine);
        _waitRoutine = null;
        OnEndCoroutine = () =>
        {
            OnEndCoroutine = null;
            if (action != TypeAction.Attack) return;
            PlayOneAnimation(TypeAction.Idle);
            callback?.Invoke();
        };
        if (SceneObject.ActiveInHierarchy) _waitRoutine = StartRoutine(WaitToEndAnimation(clip));
    }

    protected virtual IEnumerator WaitToEndAnimation(AnimationClip? clip)
    {
        yield return new WaitSeconds(clip is null ? 1f : clip.Length + 1f);
        _waitRoutine = null;
        OnEndCoroutine?.Invoke();
    }

    public virtual void SetCurrentAction(TypeAction action) => currentAction = action;

    public virtual void PlayCurrentAnimation() => PlayOneAnimation(currentAction);

    /// <summary>Attacks again at the end of every attack until another action replaces the callback.</summary>
    public virtual void PlayAttack() => PlayAnimationWithCallBack(TypeAction.Attack, PlayAttack);
}
