using Fossilon.Engine;
using Fossilon.Engine.Tweening;

/// <summary>A short-lived text that rises 150 units over a second and goes 1.3 s after it appeared.</summary>
public sealed class TextMoveUp : Behaviour
{
    protected override void OnStart()
    {
        Tween.LocalMoveY(Transform, Transform.LocalPosition.Y + 150f, 1f);
        Destroy(SceneObject, 1.3f);
    }
}
