using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The dinosaur list of the add-more feature: the same two-column cards as the picker; choosing one hides the
/// list, remembers the chosen index in the hub and starts a placement.
/// </summary>
public class UIPanelShopDinoAddMore : Behaviour
{
    [NonSerialized] public Action? OnCanTapToCreate;
    public UIShopDinoItem? templateUIRankItem;
    public RectTransform? contenList;
    [NonSerialized] public List<UIShopDinoItem> listObj = new();
    [NonSerialized] private bool _built;

    protected override void OnCloned()
    {
        OnCanTapToCreate = null;
        listObj = new List<UIShopDinoItem>();
    }

    protected override void OnEnable()
    {
        if (!_built) InitializeShop();
    }

    public void InitializeShop()
    {
        if (!contenList || !templateUIRankItem) return;
        _built = true;
        var list = contenList!;
        for (var i = list.ChildCount - 1; i >= 0; i--) DestroyImmediate(list.GetChild(i).SceneObject);
        listObj.Clear();
        var hub = DataManagers.Instance;
        var catalogue = hub ? hub!.assetDataList : null;
        if (catalogue is null) return;
        for (var i = 0; i < catalogue.ListDinoData.Count; i++)
        {
            var index = i;
            var card = Instantiate(templateUIRankItem!, list);
            card.SceneObject.SetActive(true);
            card.SetData(catalogue.ListDinoData[i]);
            card.OnClickPlayDino = () => OnSelectDino(index);
            listObj.Add(card);
        }
    }

    public void OnSelectDino(int index)
    {
        SceneObject.SetActive(false);
        var hub = DataManagers.Instance;
        if (hub) hub!.CurrentIndexDinoAddMore = index;
        OnCanTapToCreate?.Invoke();
    }
}
