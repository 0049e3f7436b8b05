using Fossilon.Engine;

/// <summary>
/// The dinosaur catalogue ("AssetData/AssetDataListDino"). The position in <see cref="listDinoDataVer2"/> is the
/// catalogue index used everywhere. Read-only at run time.
/// </summary>
public class AssetDataListDino
{
    public List<SceneObject> listDino = [];
    public List<DinoData> listDinoData = [];
    public List<DinoData> listDinoDataVer2 = [];

    public List<DinoData> ListDinoData => listDinoDataVer2;

    /// <summary>A fresh list of every entry's template, in catalogue order.</summary>
    public List<SceneObject> ListDino
    {
        get
        {
            var list = new List<SceneObject>(listDinoDataVer2.Count);
            foreach (var d in listDinoDataVer2) list.Add(d.template!);
            return list;
        }
    }

    /// <summary>The index of that very entry (identity), or -1.</summary>
    public int GetIndexOfListDinoData(DinoData data)
    {
        for (var i = 0; i < listDinoDataVer2.Count; i++)
            if (ReferenceEquals(listDinoDataVer2[i], data)) return i;
        return -1;
    }
}
