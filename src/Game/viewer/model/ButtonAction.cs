/*
 * Toggles targetButton on each click: OnClick flips isShow, then starts the half-second grow or
 * shrink, each of which first kills the tween already on that transform.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;

/// <summary>Shows or hides a group of buttons with a springy scale.</summary>
public class ButtonAction : Behaviour
{
    public SceneObject? targetButton;
    public bool isShow = true;

    public void OnClick()
    {
        if (isShow)
        {
            isShow = false;
            HideAll();
        }
        else
        {
            isShow = true;
            ShowAllButtons();
        }
    }

    public void ShowAllButtons()
    {
        if (!targetButton) return;
        var t = targetButton!.Transform;
        // HideAll ends by deactivating the object, so it must be active again before it grows.
        targetButton.SetActive(true);
        Tween.Kill(t);
        Tween.Scale(t, Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    public void HideAll()
    {
        if (!targetButton) return;
        var target = targetButton!;
        Tween.Kill(target.Transform);
        Tween.Scale(target.Transform, Vector3.Zero, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            // Runs half a second later, when the object may already be destroyed.
            if (target) target.SetActive(false);
        });
    }
}
