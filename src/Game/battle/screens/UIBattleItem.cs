/*
 * Fills a preview tile from a unit type and a count, overwriting icon, texts and frame so the same
 * tile can serve another group later.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One preview tile of the enemy team: the unit's icon and "x" + how many.</summary>
public sealed class UIBattleItem : Behaviour
{
    public Image? iconDino;
    public SceneObject? boder1;
    public SceneObject? boder2;
    public Text? textQuantity;
    public Text? textName;
    [NonSerialized] public OneCharacterData? currentData;
    public bool isSpecial;
    [NonSerialized] public Action? OnClickPlayDino;

    public void SetData(OneCharacterData data, int quantity)
    {
        if (textQuantity) textQuantity!.Value = "x" + quantity;
        if (iconDino)
        {
            // White lets the sprite show in its own colours, whatever tint the image had.
            iconDino!.Color = Color.White;
            iconDino.Sprite = data.spriteImage;
        }
        if (textName) textName!.Value = data.Name;
        currentData = data;
        if (boder1) boder1!.SetActive(true);
        if (boder2) boder2!.SetActive(false);
    }
}
