/*
 * Keeps the button's labels in step with the unit type selected in DataManagers: LoadImageDino
 * runs once at start and again whenever the shop reports a change.
 */
using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The game panel's shop button: the chosen unit type's icon and price; a press opens the shop.</summary>
public sealed class BattleButtonShop : Behaviour
{
    public Text? textPrice;
    public Image? imageDino;
    public Text? textName;
    public UIPanelShopDinoBattle? shop;

    protected override void OnStart()
    {
        // Plain assignment, so this replaces a handler set earlier.
        if (shop) shop!.OnDinoChange = LoadImageDino;
        var button = GetComponent<Button>();
        if (button) button!.OnClick.AddListener(OpenShop);
        LoadImageDino();
    }

    public void OpenShop()
    {
        if (shop) shop!.SceneObject.SetActive(true);
    }

    public void LoadImageDino()
    {
        var list = GameState.CharacterDataAsset.ListCharacter;
        // Without this, the fallback to entry 0 below would throw on an empty list.
        if (list.Count == 0) return;
        var hub = DataManagers.Instance;
        var k = hub ? hub!.CurrentIndexDinoAddMore : 0;
        // With eight entries, 8 or -1 shows entry 0.
        if (k > list.Count - 1 || k < 0) k = 0;
        if (textPrice) textPrice!.Value = list[k].Price.ToString(CultureInfo.InvariantCulture);
        if (imageDino) imageDino!.Sprite = list[k].spriteImage;
        if (textName) textName!.Value = list[k].Name;
    }
}
