using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>The pan/place toggle: on, the camera pans and zooms and taps place nothing; off, taps place units.</summary>
public sealed class ZoomButtonComponent : Behaviour
{
    public CameraHandler? canvasHandler;
    public TweenAnimation? tween;
    public bool isZoom;
    public IconImage? icon;

    protected override void OnStart()
    {
        SetZoom(isZoom);
        var button = GetComponent<Button>();
        if (button) button!.OnClick.AddListener(() =>
        {
            isZoom = !isZoom;
            SetZoom(isZoom);
        });
    }

    public void SetZoom(bool isActive)
    {
        var ray = RayCastManager.Instance;
        var manager = BattleManager.Instance;
        // Taps place only once the match has started; the toggle never opens them during the prepare screen.
        if (ray) ray!.IsCanRaycast = !isActive && manager && manager!.Phase is BattlePhase.Placing or BattlePhase.Fighting;
        if (canvasHandler) canvasHandler!.Enabled = isActive;
        if (icon) icon!.Icon = isActive ? IconKind.Hand : IconKind.Plus;
        if (!tween) return;
        if (isActive) tween!.Play();
        else tween!.Pause();
    }
}
