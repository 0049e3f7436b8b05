using Fossilon.Engine;

/// <summary>
/// The dinosaur catalogue, stored at "AssetData/AssetDataListDino". The position in <see cref="listDinoDataVer2"/>
/// is the catalogue index used everywhere; the asset is read-only at run time.
/// </summary>
public sealed class AssetDataListDino
{
    public const string AssetPath = "AssetData/AssetDataListDino";

    public List<SceneObject> listDino = new();
    public List<DinoData> listDinoData = new();
    public List<DinoData> listDinoDataVer2 = new();
    public Texture2D? textureTest;
    public List<DinoDataPuzzle> listDataPuzzle = new();
    public List<DinoBulletData> listBulletsData = new();

    /// <summary>The catalogue itself (not a copy).</summary>
    public List<DinoData> ListDinoData => listDinoDataVer2;

    /// <summary>A fresh list of every entry's template, in catalogue order.</summary>
    public List<SceneObject> ListDino
    {
        get
        {
            var list = new List<SceneObject>(listDinoDataVer2.Count);
            foreach (var entry in listDinoDataVer2)
                if (entry.template != null) list.Add(entry.template!);
            return list;
        }
    }

    /// <summary>The index of that very entry (by identity), or -1.</summary>
    public int GetIndexOfListDinoData(DinoData? data)
    {
        for (var i = 0; i < listDinoDataVer2.Count; i++)
            if (ReferenceEquals(listDinoDataVer2[i], data)) return i;
        return -1;
    }

    public List<DinoDataPuzzle> ListDataPuzzle => listDataPuzzle;

    public List<DinoBulletData> ListBulletsData => listBulletsData;

    /// <summary>A fresh list of every bullet kind's template, in order.</summary>
    public List<SceneObject> ListBulletsDino
    {
        get
        {
            var list = new List<SceneObject>(listBulletsData.Count);
            foreach (var b in listBulletsData)
                if (b.template != null) list.Add(b.template!);
            return list;
        }
    }

    public int GetIndexOfListBulletsDino(DinoBulletData? data)
    {
        for (var i = 0; i < listBulletsData.Count; i++)
            if (ReferenceEquals(listBulletsData[i], data)) return i;
        return -1;
    }
}
