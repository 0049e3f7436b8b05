/*
 * Shows one DinoData in whichever widgets are assigned and reports its selection. SetData keeps
 * the data and asks UsesAlternativeFrame, shared by all entries, which of the two frames to
 * activate. The button is wired in OnStart, and a click does nothing until both data and
 * OnClickPlayDino are set.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One dinosaur entry of a list: icon, display name, frame, and a select button.</summary>
public class UIScrollBase : Behaviour
{
    [NonSerialized] public Action? OnClickPlayDino;
    public Text? textName;
    public Image? iconDino;
    public Button? btnSelect;
    public SceneObject? boder1;
    public SceneObject? boder2;

    [NonSerialized] public DinoData? currentData;

    /// <summary>Which entries wear the alternative frame (the catalogue's style choice); none unless the catalogue says so.</summary>
    public static Func<DinoData, bool> UsesAlternativeFrame { get; set; } = NoAlternativeFrame;

    private static bool NoAlternativeFrame(DinoData data) => false;

    [StaticReset]
    private static void ResetStatics() => UsesAlternativeFrame = NoAlternativeFrame;

    protected override void OnStart()
    {
        if (btnSelect) btnSelect!.OnClick.AddListener(SelectClick);
    }

    public virtual void SetData(DinoData data)
    {
        currentData = data;
        if (iconDino)
        {
            iconDino!.Color = Color.White;
            iconDino.Sprite = data.spriteImage;
        }
        if (textName && data.template)
        {
            // Takes the second dot-separated piece, or the whole name without a dot: "a.REX.b"
            // shows "Rex", "rex" also "Rex".
            var parts = data.template!.Name.Split('.');
            textName!.Value = UtilsMe.StringToTitle(parts.Length > 1 ? parts[1] : parts[0]);
        }
        var alternative = UsesAlternativeFrame(data);
        if (boder1) boder1!.SetActive(!alternative);
        if (boder2) boder2!.SetActive(alternative);
    }

    public virtual void SelectClick()
    {
        // The callback gets no argument; a listener can read currentData.
        if (currentData is not null && OnClickPlayDino is not null) OnClickPlayDino();
    }
}
