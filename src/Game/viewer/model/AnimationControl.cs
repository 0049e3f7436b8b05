/*
 * Switches an animator between states by parameter name: SetCurrentAction stores an action, and
 * PlayCurrentAnimation passes its enumerator name to SetAnimation, which remembers it in
 * currentAnimation for the next switch.
 */
using Fossilon.Engine;

/// <summary>Drives a state machine through one boolean parameter per action (only one is true at a time).</summary>
public class AnimationControl : Behaviour
{
    public Animator? animator;
    [NonSerialized] public TypeAction currentAction;
    [NonSerialized] public string currentAnimation = "";

    protected override void OnStart()
    {
        if (!animator) animator = GetComponentInChildren<Animator>(true);
    }

    public void SetAnimation(string animationName)
    {
        if (!animator) animator = GetComponentInChildren<Animator>(true);
        if (!animator) return;
        // Clearing comes before setting so that a repeated name still ends true; the other order
        // would leave it false.
        if (currentAnimation.Length > 0) animator!.SetBool(currentAnimation, false);
        animator!.SetBool(animationName, true);
        currentAnimation = animationName;
    }

    public void SetCurrentAction(TypeAction action) => currentAction = action;

    public void PlayCurrentAnimation() => SetAnimation(currentAction.ToString());

    public void SetAnimationIdle()
    {
    }

    public void SetDeathAnimation(int numOfClips)
    {
        // Math.Max keeps the upper bound at 1 or more when numOfClips is zero or negative.
        var r = GameRandom.Range(0, Math.Max(1, numOfClips));
        Log.Info(r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (animator) animator!.SetInteger("Death", r);
    }
}
