using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Platform;

/// <summary>
/// The dinosaur picker: every catalogue entry as a card in a two-column grid; a card closes the panel and
/// replaces the shown dinosaur through the scene's viewer controller, with an analytics event.
/// </summary>
public class UIPanelShopDino : Behaviour
{
    public const string Event3D = "NewVer_Show_Dino_3D";
    public const string EventPrefix = "NewVer_Show_Dino_";

    public UIShopDinoItem? templateUIRankItem;
    public ScrollRect? scroll;
    [NonSerialized] public List<UIShopDinoItem> listObj = new();
    public RectTransform? contenList;
    public RectTransform? contentScroll;

    protected override void OnCloned() => listObj = new List<UIShopDinoItem>();

    [NonSerialized] private bool _listening;

    protected override void OnStart()
    {
        DisplaySettings.TargetFrameRate = 60;
        if (scroll && !contentScroll) contentScroll = scroll!.Content;
        InitializeShop();
        // Rebuilt on each new day, open or hidden: the panel lives with its scene, so it listens until destroyed.
        if (_listening) return;
        _listening = true;
        TimeController.OnIsNewDay += InitializeShop;
    }

    protected override void OnDestroy()
    {
        if (_listening) TimeController.OnIsNewDay -= InitializeShop;
        _listening = false;
    }

    public void InitializeShop()
    {
        if (!contenList || !templateUIRankItem) return;
        var list = contenList!;
        for (var i = list.ChildCount - 1; i >= 0; i--) DestroyImmediate(list.GetChild(i).SceneObject);
        listObj.Clear();
        var hub = DataManagers.Instance;
        var catalogue = hub ? hub!.assetDataList : null;
        if (catalogue is not null)
        {
            var entries = catalogue.ListDinoData;
            for (var i = 0; i < entries.Count; i++)
            {
                var index = i;
                var entry = entries[i];
                var card = Instantiate(templateUIRankItem!, list);
                card.SceneObject.SetActive(true);
                card.SetData(entry);
                card.OnClickPlayDino = () => OnSelectDino(index, entry);
                listObj.Add(card);
            }
        }
        CaculateHeight(listObj.Count + 2);
    }

    /// <summary>Sizes the grid for n cells in two columns with 300 of padding above and below.</summary>
    public void CaculateHeight(int n)
    {
        if (!contenList) return;
        Rows = PickerGrid.FitHeight(contenList!, contentScroll, templateUIRankItem, n);
    }

    /// <summary>Rows counted by the last height calculation.</summary>
    [NonSerialized] public int Rows;

    public void OnSelectDino(int index, DinoData data)
    {
        SceneObject.SetActive(false);
        var hub = DataManagers.Instance;
        if (hub && index == hub!.CurrentIndex) return;
        var name = data.template == null ? "" : data.template!.Name;
        Log.Info("Click button dino = " + name);
        string eventName;
        var viewerAr = MainApp.Instance;
        var viewer3D = C3DModeManager.Instance;
        if (viewerAr)
        {
            viewerAr!.CreateDinoByIndex(index);
            eventName = EventPrefix + (CheckSupport.IsSupportAR ? "AR" : "Gyro");
        }
        else if (viewer3D)
        {
            viewer3D!.CreateDinoByIndex(index);
            eventName = Event3D;
        }
        else
        {
            return;
        }
        MyFireBaseAnalytics.LogEventMultiParam(eventName, new AnalyticsParameter("Dino_Name", name));
    }
}
