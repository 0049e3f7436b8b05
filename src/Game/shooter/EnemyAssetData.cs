using Fossilon.Engine;

/// <summary>The enemy templates in the order the player meets them: level n draws from the first n.</summary>
public sealed class EnemyAssetData
{
    public const string AssetPath = "AssetData/EnemyAssetData";

    public List<SceneObject> listEnemys = [];
}
