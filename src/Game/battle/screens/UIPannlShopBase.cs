/*
 * Rebuilds a list of shop items each time the panel is enabled and reports the choice made.
 * InitializeShop loads the entries and hands their count to the overload, which clears the
 * container and calls SetDataItem per index. Subclasses replace the source and the item filling
 * but share the selection in OnSelectDino. Camera dragging is off while the panel is enabled.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// A shop list of dinosaurs: one item per entry under <see cref="contenList"/>; choosing one closes the shop and,
/// when it is a different entry, stores it as the data hub's chosen one and raises <see cref="OnDinoChange"/>.
/// </summary>
public class UIPannlShopBase : Behaviour
{
    public UIScrollBase? templateUIItem;
    public ScrollRect? scroll;
    public Transform? contenList;
    [NonSerialized] public List<UIScrollBase> listObj = [];
    [NonSerialized] public List<DinoData> listData = [];
    [NonSerialized] public Action? OnDinoChange;
    [NonSerialized] public Action? OnCanTapToCreate;

    protected override void OnEnable()
    {
        var cam = Camera.Main;
        var controller = cam ? cam!.GetComponent<CameraController>() : null;
        if (controller) controller!.canDrag = false;
        InitializeShop();
    }

    protected override void OnDisable()
    {
        var cam = Camera.Main;
        var controller = cam ? cam!.GetComponent<CameraController>() : null;
        if (controller) controller!.canDrag = true;
    }

    protected override void OnStart() => DisplaySettings.TargetFrameRate = 60;

    public virtual void InitializeShop()
    {
        var hub = DataManagers.Instance;
        // Without a hub or catalogue the list is empty, and the shop opens with no items.
        listData = hub && hub!.assetDataList is { } catalogue ? catalogue.ListDinoData : [];
        InitializeShop(listData.Count);
    }

    public void InitializeShop(int count)
    {
        // Runs backwards because each immediate destruction shortens the child list and shifts the
        // later indexes.
        if (contenList)
            for (var i = contenList!.ChildCount - 1; i >= 0; i--) DestroyImmediate(contenList.GetChild(i).SceneObject);
        listObj.Clear();
        for (var i = 0; i < count; i++) SetDataItem(i);
    }

    public virtual void SetDataItem(int i)
    {
        // Without a template or a container no item is made and listObj stays empty.
        if (templateUIItem == null || !contenList) return;
        var item = Instantiate(templateUIItem!, contenList);
        item.SetData(listData[i]);
        var index = i;
        item.OnClickPlayDino = () => OnSelectDino(index, listData[index]);
        listObj.Add(item);
    }

    public void OnSelectDino(int index, DinoData data)
    {
        SceneObject.SetActive(false);
        // Raised for every choice, even of the entry already chosen; OnDinoChange below needs a
        // different index.
        OnCanTapToCreate?.Invoke();
        var hub = DataManagers.Instance;
        if (!hub || index == hub!.CurrentIndexDinoAddMore) return;
        // Stored before the event, so handlers read the new index from the hub.
        hub.CurrentIndexDinoAddMore = index;
        OnDinoChange?.Invoke();
    }
}
