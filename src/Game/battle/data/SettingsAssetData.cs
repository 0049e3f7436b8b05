using Fossilon.Engine;

/// <summary>
/// The battle unit catalogue: the units the player can buy (shop order) and those enemy teams are drawn from;
/// <see cref="UserData.listEnemyTeam"/> holds indices into <see cref="ListEnemy"/>.
/// </summary>
public sealed class SettingsAssetData
{
    public const string AssetPath = "Battle/SettingsAssetData";

    public AssetDataListDino? assetOrigin;
    public List<OneCharacterData> ListCharacter = [];
    public List<OneCharacterData> ListEnemy = [];
    public List<SceneObject> templates = [];

    /// <summary>Appends one entry per template, its public stats copied from the first entry.</summary>
    public void CreateOneDataCharacterFromTemplates()
    {
        if (ListCharacter.Count == 0) return;
        foreach (var t in templates)
        {
            var entry = Pelko.Battle.BattleUtils.CopyAllTo(ListCharacter[0], new OneCharacterData());
            entry.template = t;
            ListCharacter.Add(entry);
        }
    }

    /// <summary>Gives every shop entry the icon of the one catalogue entry whose template has the same name.</summary>
    public void FillSprite()
    {
        if (assetOrigin is null) return;
        foreach (var entry in ListCharacter)
        {
            var name = entry.template ? entry.template!.Name : "";
            var matches = assetOrigin.listDinoDataVer2.Where(d => d.template && d.template!.Name == name).ToList();
            if (matches.Count == 1) entry.spriteImage = matches[0].spriteImage;
            else Log.Warning($"FillSprite: {matches.Count} catalogue entries named {name}");
        }
    }

    /// <summary>The enemy list: copies of the shop's entries, flagged as enemies, level 1 and no kill reward.</summary>
    public void CopyListEnemy()
    {
        ListEnemy = Pelko.Battle.BattleUtils.CopyList(ListCharacter);
        foreach (var e in ListEnemy)
        {
            e.IsEnemy = true;
            e.levelEnemy = -1;
            e.AddMoney = 0;
        }
    }
}
