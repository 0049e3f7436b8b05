/*
 * Shows one catalogue entry and reports presses through a callback that its creator supplies.
 * UIPanelShopDino clones the card, calls SetData, then assigns OnClickPlayDino; the button
 * listener added in OnStart leads to Click, which invokes it.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One card of the dinosaur grid: the icon and the title-cased name; a press picks the dinosaur.</summary>
public class UIShopDinoItem : Behaviour
{
    [NonSerialized] public Action? OnClickPlayDino;
    public Text? textName;
    public Image? iconDino;
    public Button? button;
    [NonSerialized] public DinoData? currentData;
    [NonSerialized] private bool _bound;

    /// <summary>
    /// A clone must not inherit the callback of the card it was copied from.
    /// </summary>
    protected override void OnCloned() => OnClickPlayDino = null;

    protected override void OnStart()
    {
        if (_bound || !button) return;
        _bound = true;
        button!.OnClick.AddListener(Click);
    }

    public void SetData(DinoData data)
    {
        currentData = data;
        if (iconDino)
        {
            iconDino!.Color = Color.White;
            iconDino.Sprite = data.spriteImage;
        }
        if (textName) textName!.Value = UtilsMe.StringToTitle(data.DisplayName);
        if (button) button!.Interactable = true;
    }

    public void Click()
    {
        // Presses before SetData has supplied an entry are ignored.
        if (currentData is null) return;
        OnClickPlayDino?.Invoke();
        Log.Info("Click " + (currentData.template == null ? "" : currentData.template!.Name));
    }
}
