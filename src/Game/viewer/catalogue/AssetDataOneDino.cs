using Fossilon.Engine;

/// <summary>
/// One dinosaur's animation table, stored at "Model/" + template name + "Data". Rows keep their authored order:
/// the action-button bar lists them in that order.
/// </summary>
public sealed class AssetDataOneDino
{
    public List<DataAnimationClip> ListAnimation = [];

    public AssetDataOneDino()
    {
    }

    public AssetDataOneDino(IEnumerable<DataAnimationClip> rows) => ListAnimation.AddRange(rows);

    /// <summary>The clip of the first row of that kind; null when the table has none.</summary>
    public AnimationClip? GetAnimationByType(TypeAction type)
    {
        foreach (var row in ListAnimation)
            if (row.type == type) return row.animation;
        return null;
    }

    /// <summary>The asset path of a dinosaur object's table: its name with "(Clone)" replaced by "Data".</summary>
    public static string PathFor(string objectName)
    {
        var name = objectName.Contains("(Clone)", StringComparison.Ordinal)
            ? objectName.Replace("(Clone)", "Data", StringComparison.Ordinal)
            : objectName + "Data";
        return "Model/" + name;
    }
}
