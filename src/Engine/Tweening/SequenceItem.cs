namespace Fossilon.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a tween it drives (checked by version) or a callback.</summary>
internal struct SequenceItem
{
    public float Start;
    public TweenCore? Child;
    public int ChildVersion;
    public Action? Callback;

    /// <summary>Seconds the item covers: its delay plus all its loops, as they were when it was added.</summary>
    public float Length;
}
