/// <summary>The battle shop: the unit types the player can buy, with their stats.</summary>
public sealed class UIPanelShopDinoBattle : UIPannlShopBase
{
    [NonSerialized] public List<OneCharacterData> listCharacter = [];

    public override void InitializeShop()
    {
        listCharacter = GameState.CharacterDataAsset.ListCharacter;
        // Only the count is passed on; the base then calls SetDataItem for each index, which reads
        // listCharacter, so the list must be assigned first.
        InitializeShop(listCharacter.Count);
    }

    public override void SetDataItem(int i)
    {
        if (templateUIItem == null || !contenList) return;
        var item = Instantiate(templateUIItem!, contenList);
        var data = listCharacter[i];
        if (item is UIItemDinoBattle battleItem) battleItem.SetDataCharacter(data);
        var index = i;
        // The handler carries the entry's position, which OnSelectDino compares with the stored
        // choice.
        item.OnClickPlayDino = () => OnSelectDino(index, data);
        listObj.Add(item);
    }
}
