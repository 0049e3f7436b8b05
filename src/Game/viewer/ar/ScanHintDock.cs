using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Keeps the scan hint in the lower part of the window, where a phone held at the floor looks: a third of the
/// way up a portrait window, at the bottom of a landscape one (its 1080 units would otherwise put the card at
/// the middle, over the floor the player is asked to sweep).
/// </summary>
public sealed class ScanHintDock : Behaviour
{
    public const float PortraitGap = 260f;
    public const float LandscapeGap = 40f;

    public RectTransform? card;

    protected override void OnStart() => Dock();

    protected override void OnLateUpdate() => Dock();

    public void Dock()
    {
        if (!card) return;
        var screen = Graphics.ScreenSize;
        var gap = screen.X > screen.Y ? LandscapeGap : PortraitGap;
        var rt = card!;
        if (rt.AnchoredPosition.Y != gap) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, gap);
    }
}
