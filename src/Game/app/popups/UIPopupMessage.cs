using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>A toast: shows its text while its tween plays and removes itself when the tween completes.</summary>
public sealed class UIPopupMessage : Behaviour
{
    public TweenAnimation? doAnimation;
    public Text? text;

    protected override void OnStart()
    {
        if (doAnimation) doAnimation!.OnComplete += () => Destroy(SceneObject);
        else Destroy(SceneObject, 2f);
    }

    public void SetText(string value)
    {
        if (text) text!.Value = value;
    }
}
