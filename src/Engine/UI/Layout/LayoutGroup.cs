using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Base of the groups that place their active children each frame (children with
/// <see cref="LayoutElement.IgnoreLayout"/> are skipped). A disabled group leaves its children where they last
/// were, so switching a group off at run time freezes the arrangement.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    [NonSerialized] private readonly List<RectTransform> _children = new(16);

    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value ?? new RectOffset();
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    /// <summary>Positions and sizes the children inside <paramref name="self"/> whose size is <paramref name="size"/>.</summary>
    internal abstract void Arrange(RectTransform self, Vector2 size);

    /// <summary>The size the group wants along an axis (padding plus children).</summary>
    public abstract float GetPreferredSize(RectTransform self, Axis axis);

    /// <summary>The active children that take part in the layout, in sibling order (reused list).</summary>
    protected List<RectTransform> CollectChildren(RectTransform self)
    {
        _children.Clear();
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf || c.IsDestroyed) continue;
            if (LayoutUtility.Ignored(c)) continue;
            _children.Add(c);
        }
        return _children;
    }

    /// <summary>Alignment fraction along an axis (0 = start/left/top, 0.5 = middle, 1 = end).</summary>
    protected float AlignmentFraction(Axis axis)
        => axis == Axis.Horizontal ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>
    /// Places a child by its top-left corner at (x, y) from the group's top-left (y down) with the given size:
    /// the child is anchored at the group's top-left.
    /// </summary>
    protected static void SetChild(RectTransform child, float x, float y, float width, float height)
    {
        var anchor = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        var pos = new Vector2(x + (width * pivot.X), -y - (height * (1f - pivot.Y)));
        child.SetDriven(anchor, anchor, new Vector2(width, height), pos);
    }

    protected internal override void OnEnable() => UiSpace.MarkLayoutDirty();

    protected internal override void OnDisable() => UiSpace.MarkLayoutDirty();
}
