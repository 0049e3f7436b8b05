using Fossilon.Engine;

/// <summary>
/// One dinosaur's animation table, stored at "Model/" + template name + "Data": its clips in
/// authored order with the action each performs.
/// </summary>
public sealed class AssetDataOneDino
{
    public List<DataAnimationClip> ListAnimation = [];

    /// <summary>The clip of the first row of that kind, or none.</summary>
    public AnimationClip? GetAnimationByType(TypeAction type)
    {
        foreach (var row in ListAnimation)
        {
            if (row.type == type)
            {
                return row.animation;
            }
        }

        return null;
    }
}
