using Fossilon.Engine;

/// <summary>One row of a dinosaur's animation table: the clip and the action kind it performs.</summary>
public sealed class DataAnimationClip
{
    /// <summary>The clip; its name is the name it is played by and the source of its button's label.</summary>
    public AnimationClip? animation;

    public TypeAction type;

    public DataAnimationClip()
    {
    }

    public DataAnimationClip(AnimationClip? animation, TypeAction type)
    {
        this.animation = animation;
        this.type = type;
    }
}
