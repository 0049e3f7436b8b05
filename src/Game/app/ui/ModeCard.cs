using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One mode entry of the start menu: a coloured card with its icon, title and line, pressed as an animated button.</summary>
public static class ModeCard
{
    public static AnimatedButton Build(Transform parent, string name, string title, string line, string icon, Color color, Action onClick)
    {
        var rt = AppUi.Rect(name, parent);
        rt.SizeDelta = new Vector2(460, 250);
        AppUi.Panel(rt, color, 44);

        var sheen = AppUi.Placed("Sheen", rt, new Vector2(0.5f, 1f), new Vector2(0, 110), new Vector2(0, -8));
        sheen.AnchorMin = new Vector2(0, 1);
        sheen.AnchorMax = new Vector2(1, 1);
        sheen.SizeDelta = new Vector2(-16, 110);
        AppUi.Fill(sheen, new Color(1, 1, 1, 0.08f), ShapeSprites.Rounded(40), sliced: true).RaycastTarget = false;

        var disc = AppUi.Placed("IconDisc", rt, new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(28, 0));
        AppUi.Fill(disc, new Color(0, 0, 0, 0.22f), AppUi.Disc(150), sliced: true).RaycastTarget = false;
        AppUi.Icon(disc, icon, UiTheme.Text, new Vector2(0.5f, 0.5f), 96, Vector2.Zero);

        var titleRt = AppUi.Rect("Title", rt);
        titleRt.AnchorMin = new Vector2(0, 0.5f);
        titleRt.AnchorMax = new Vector2(1, 1);
        titleRt.SetOffsets(new Vector2(196, 0), new Vector2(-20, -26));
        var titleText = AppUi.Label(titleRt, title, 46, UiTheme.Text, TextAnchor.LowerLeft, bold: true);
        var shadow = titleRt.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.35f);
        shadow.EffectDistance = new Vector2(0, -3);
        // One line: a long title shrinks instead of wrapping against the top of the card.
        titleText.Wrap = false;
        titleText.BestFit = true;
        titleText.BestFitMinSize = 30;
        titleText.BestFitMaxSize = 46;

        var lineRt = AppUi.Rect("Line", rt);
        lineRt.AnchorMin = new Vector2(0, 0);
        lineRt.AnchorMax = new Vector2(1, 0.5f);
        lineRt.SetOffsets(new Vector2(196, 22), new Vector2(-20, -8));
        var lineText = AppUi.Label(lineRt, line, 32, new Color(1, 1, 1, 0.85f), TextAnchor.UpperLeft);
        // A longer line shrinks to keep to two lines on the narrower portrait card.
        lineText.BestFit = true;
        lineText.BestFitMinSize = 24;
        lineText.BestFitMaxSize = 32;

        var button = rt.SceneObject.AddComponent<AnimatedButton>();
        button.onClick.Add(onClick);
        var source = rt.SceneObject.AddComponent<AudioSource>();
        source.Clip = Assets.Exists(SoundRegistrar.PathOf("click")) ? Assets.Load<AudioClip>(SoundRegistrar.PathOf("click")) : null;
        return button;
    }
}
