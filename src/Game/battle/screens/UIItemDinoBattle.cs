/*
 * Extends the general shop item with battle data: it keeps the unit type, lets the base fill the
 * item, then adds the name and stats.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One unit type in the battle shop: icon, name, frame and stats.</summary>
public sealed class UIItemDinoBattle : UIScrollBase
{
    public UIStatsCharacterComponent? stats;
    [NonSerialized] public OneCharacterData? dataCharacter;
    [NonSerialized] public Action? OnClickInfoDino;

    public void SetDataCharacter(OneCharacterData data)
    {
        dataCharacter = data;
        SetData(data);
        // Written after SetData, so this form of the name is the one left standing.
        if (textName) textName!.Value = UtilsMe.StringToTitle(data.Name);
        if (stats) stats!.SetData(data);
        Invoke(() =>
        {
            if (!btnSelect) return;
            var group = btnSelect!.GetComponent<HorizontalLayoutGroup>();
            if (group) group!.Enabled = false;
        }, 0.3f);
    }
}
