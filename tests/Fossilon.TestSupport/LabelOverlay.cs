/*
 * Paints one line of text over a panel sized to fit it, measuring the text anew on each draw. It
 * takes part in overlay drawing from being enabled until being disabled.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.TestSupport;

/// <summary>Draws a line of text on a dark panel over the scene (render checks and benchmarks).</summary>
public sealed class LabelOverlay : Behaviour, IOverlayDrawer
{
    public string Text { get; set; } = "";

    public Vector2 Position { get; set; } = new(24, 24);

    public float FontSize { get; set; } = 40f;

    public Color TextColor { get; set; } = Color.White;

    public Color PanelColor { get; set; } = new(0.05f, 0.06f, 0.08f, 0.72f);

    public int OverlayOrder => 0;

    public bool OverlayVisible => IsActiveAndEnabled;

    public void DrawOverlay(ICanvasRenderer canvas)
    {
        float w = canvas.Fonts.MeasureWidth(Text, FontSize, true);
        float h = canvas.Fonts.LineHeight(FontSize);
        // The panel reaches 14 units beyond the text at either side and 8 above and below, hence
        // the 28 and 16. It is drawn first so the text lies on top.
        canvas.DrawQuad(null, new Rect(Position.X - 14, Position.Y - 8, w + 28, h + 16), Rect.Unit, PanelColor);
        canvas.DrawText(Text, Position, FontSize, true, TextColor);
    }

    protected override void OnEnable() => Overlays.Register(this);

    protected override void OnDisable() => Overlays.Unregister(this);
}
