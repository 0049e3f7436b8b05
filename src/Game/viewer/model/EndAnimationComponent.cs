using Fossilon.Engine;

/// <summary>
/// Receives a model's animation events (by method name, on the animated child) and forwards them to its
/// listeners: the animator-driven controller and the battle units.
/// </summary>
public class EndAnimationComponent : Behaviour
{
    [NonSerialized] public Action? CallBackEndAnimation;
    [NonSerialized] public Action? CallBackShootAnimation;

    protected override void OnCloned()
    {
        CallBackEndAnimation = null;
        CallBackShootAnimation = null;
    }

    public void OnEndAnimation() => CallBackEndAnimation?.Invoke();

    public void OnEndAnimation2() => CallBackEndAnimation?.Invoke();

    public void Shoot22() => CallBackShootAnimation?.Invoke();
}
