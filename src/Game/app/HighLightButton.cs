using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Colours a button's picture and label green to mark the chosen one.</summary>
public sealed class HighLightButton : Behaviour
{
    public static readonly Color32 HighlightColor = new(146, 222, 2, 255);

    public void HighLightButtonByColor() => Paint(HighlightColor);

    public void ResetHighLight() => Paint(new Color32(255, 255, 255, 255));

    private void Paint(Color32 c)
    {
        var image = GetComponentInChildren<Image>();
        if (image) image!.Color = c;
        var text = GetComponentInChildren<Text>();
        if (text) text!.Color = c;
    }
}
