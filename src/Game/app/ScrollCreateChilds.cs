using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Builds a list of items from one prototype under a container, in creation order.</summary>
public abstract class ScrollCreateChilds<T> : Behaviour where T : class
{
    public RectTransform? container;
    public SceneObject? prototype;

    [NonSerialized] public List<T> savelist = new();

    protected override void OnCloned() => savelist = new List<T>();

    public virtual void Start(int length) => CreateListChilds(length);

    public void CreateListChilds(int length)
    {
        if (!prototype || !container) return;
        for (var i = 0; i < length; i++)
        {
            var item = UtilsMe.CreateObject<T>(prototype!, Vector3.Zero, container);
            if (item is not null) savelist.Add(item);
        }
        prototype!.SetActive(false);
    }

    /// <summary>Items side by side, one container width apart, on a strip as wide as all of them.</summary>
    public void CreateListChildsFull(int length)
    {
        CreateListChilds(length);
        if (!container) return;
        var w = container!.Width;
        Log.Info(w.ToString(System.Globalization.CultureInfo.InvariantCulture));
        container.SetSizeWithCurrentAnchors(Axis.Horizontal, w * length);
        for (var i = 0; i < savelist.Count; i++)
        {
            if (savelist[i] is not Component c) continue;
            var p = c.Transform.LocalPosition;
            c.Transform.LocalPosition = new Vector3(w * i, p.Y, p.Z);
        }
    }
}
