using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>
/// A toast: shows its text while its tween plays and removes itself when the tween completes. Its pill grows
/// to the lines of its text, so a long message stays inside it.
/// </summary>
public sealed class UIPopupMessage : Behaviour
{
    public TweenAnimation? doAnimation;
    public Text? text;

    /// <summary>The pill's height for one line, and the room kept above and below the text.</summary>
    public float minHeight = 112f;
    public float padding = 24f;

    protected override void OnStart()
    {
        if (doAnimation) doAnimation!.OnComplete += () => Destroy(SceneObject);
        else Destroy(SceneObject, 2f);
    }

    public void SetText(string value)
    {
        if (!text) return;
        text!.Value = value;
        var label = text.RectTransform;
        var root = this.GetRectTransform();
        if (!label || !root) return;
        // The label spans the pill less its side margins, so its width is known before any layout pass.
        var width = root.SizeDelta.X + label!.OffsetMax.X - label.OffsetMin.X;
        var height = MathF.Max(minHeight, text.PreferredHeightFor(width) + (2 * padding));
        root.SizeDelta = new Vector2(root.SizeDelta.X, height);
        var element = GetComponent<LayoutElement>();
        if (element) element!.PreferredHeight = height;
    }
}
