using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The bullet picker: every bolt kind of the catalogue as a card in a two-column grid. A card closes the panel
/// and records the kind in the data hub for the rest of the run; the gun fires that kind from its next shot.
/// </summary>
public sealed class UIPanelBulletsShop : Behaviour
{
    public UIShopBulletItem? templateUIRankItem;
    public ScrollRect? scroll;
    public RectTransform? contenList;
    public RectTransform? contentScroll;
    [NonSerialized] public List<UIShopBulletItem> listObj = [];

    /// <summary>The kinds to list: the catalogue's, handed over by the scene so opening the picker never waits for the whole catalogue.</summary>
    [NonSerialized] public List<DinoBulletData>? kinds;

    /// <summary>Rows counted by the last height calculation.</summary>
    [NonSerialized] public int Rows;

    protected override void OnCloned() => listObj = [];

    protected override void OnCreate()
    {
        var scope = GetComponent<KeyScope>() ?? SceneObject.AddComponent<KeyScope>();
        scope.OnBack = Close;
    }

    protected override void OnStart()
    {
        DisplaySettings.TargetFrameRate = 60;
        if (scroll && !contentScroll) contentScroll = scroll!.Content;
        InitializeShop();
    }

    protected override void OnEnable()
    {
        // Opened again: the frame follows the kind in use.
        var hub = DataManagers.Instance;
        var current = hub ? hub!.CurrentBulletIndex : 0;
        for (var i = 0; i < listObj.Count; i++) listObj[i].SetSelected(i == current);
    }

    public void InitializeShop()
    {
        if (!contenList || !templateUIRankItem) return;
        var list = contenList!;
        for (var i = list.ChildCount - 1; i >= 0; i--) DestroyImmediate(list.GetChild(i).SceneObject);
        listObj.Clear();
        var kinds = Kinds(this.kinds);
        var hub = DataManagers.Instance;
        var current = hub ? hub!.CurrentBulletIndex : 0;
        for (var i = 0; i < kinds.Count; i++)
        {
            var index = i;
            var data = kinds[i];
            var card = Instantiate(templateUIRankItem!, list);
            card.SceneObject.SetActive(true);
            card.SetData(data);
            card.SetSelected(i == current);
            card.OnClickPlayDino = () => OnSelectDino(index, data);
            listObj.Add(card);
        }
        CaculateHeight(listObj.Count + 2);
    }

    /// <summary>Sizes the grid for n cells in two columns with 300 of padding above and below.</summary>
    public void CaculateHeight(int n)
    {
        if (!contenList) return;
        Rows = PickerGrid.FitHeight(contenList!, contentScroll, templateUIRankItem, n);
    }

    public void OnSelectDino(int index, DinoBulletData data)
    {
        SceneObject.SetActive(false);
        var hub = DataManagers.Instance;
        if (!hub)
        {
            Log.Warning("No data hub: the bolt choice is not kept.");
            return;
        }
        if (index == hub!.CurrentBulletIndex) return;
        hub.CurrentBulletIndex = index;
        Log.Info("Click button bullet = " + (data.template ? data.template!.Name : ""));
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>The catalogue's bolt kinds (none without a catalogue: the picker then stays empty).</summary>
    private static List<DinoBulletData> Kinds(List<DinoBulletData>? given)
    {
        if (given is not null) return given;
        var hub = DataManagers.Instance;
        var catalogue = hub ? hub!.assetDataList : null;
        if (catalogue is null)
        {
            Log.Warning("No catalogue: the bullet picker has nothing to show.");
            return [];
        }
        return catalogue.ListBulletsData;
    }
}
