using Fossilon.Engine;

/// <summary>One row of a dinosaur's animation table: a clip and the action kind it performs.</summary>
public sealed class DataAnimationClip
{
    public AnimationClip? animation;
    public TypeAction type;
}
