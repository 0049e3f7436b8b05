/*
 * Measures and places children along one main axis, which the subclass picks through IsVertical.
 * GetPreferredSize reports the wanted size upwards, and nested groups answer through LayoutUtility
 * in the same way. Arrange works in three steps: it gathers main-axis sizes, shares out spare room
 * or squeezes towards the minimums, then walks the children and hands each rectangle to SetChild.
 * Both methods start from CollectChildren, whose list belongs to this group, so measuring a nested
 * group does not disturb it.
 */
using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Lays children out in a row or a column with spacing. Children keep their own sizes unless the group
/// controls them (then they get their preferred size, with spare room shared by flexible weights, or by all
/// when force-expand is on). Along the cross axis a child is aligned by <see cref="LayoutGroup.ChildAlignment"/>,
/// or stretched to the inner size when force-expand and control are both on.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;
    private bool _reverseArrangement;
    /// <summary>
    /// Scratch for Arrange, indexed by child and reused between passes to avoid allocating each
    /// time; entries past the current child count are stale.
    /// </summary>
    [NonSerialized] private float[] _sizes = new float[16];

    public float Spacing { get => _spacing; set => _spacing = value; }
    public bool ChildControlWidth { get => _childControlWidth; set => _childControlWidth = value; }
    public bool ChildControlHeight { get => _childControlHeight; set => _childControlHeight = value; }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => _childForceExpandWidth = value; }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => _childForceExpandHeight = value; }
    public bool ReverseArrangement { get => _reverseArrangement; set => _reverseArrangement = value; }

    protected abstract bool IsVertical { get; }

    public override float GetPreferredSize(RectTransform self, Axis axis)
    {
        var children = CollectChildren(self);
        var main = IsVertical ? Axis.Vertical : Axis.Horizontal;
        var pad = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        // Along the main axis the children and the gaps between them add up; across it the largest
        // child decides. Without children only the padding remains.
        if (axis == main)
        {
            var total = 0f;
            foreach (var c in children) total += LayoutUtility.GetPreferredSize(c, axis);
            if (children.Count > 1) total += _spacing * (children.Count - 1);
            return total + pad;
        }
        var max = 0f;
        foreach (var c in children) max = MathF.Max(max, LayoutUtility.GetPreferredSize(c, axis));
        return max + pad;
    }

    internal override void Arrange(RectTransform self, Vector2 size)
    {
        var children = CollectChildren(self);
        if (children.Count == 0) return;
        var vertical = IsVertical;
        var mainAxis = vertical ? Axis.Vertical : Axis.Horizontal;
        var crossAxis = vertical ? Axis.Horizontal : Axis.Vertical;
        var innerMain = vertical ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;
        var innerCross = vertical ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        var controlMain = vertical ? _childControlHeight : _childControlWidth;
        var controlCross = vertical ? _childControlWidth : _childControlHeight;
        var expandMain = vertical ? _childForceExpandHeight : _childForceExpandWidth;
        var expandCross = vertical ? _childForceExpandWidth : _childForceExpandHeight;
        var n = children.Count;

        // Sizes along the main axis.
        if (_sizes is null || _sizes.Length < n) _sizes = new float[Math.Max(16, n * 2)];
        var sizes = _sizes.AsSpan(0, n);
        float sumPreferred = 0f, sumMin = 0f, sumFlexible = 0f;
        for (var i = 0; i < n; i++)
        {
            var c = children[i];
            // A child the group does not control counts with its present size, here and as its
            // minimum below, so it is never squeezed.
            var pref = controlMain ? LayoutUtility.GetPreferredSize(c, mainAxis) : (vertical ? c.Size.Y : c.Size.X);
            sizes[i] = pref;
            sumPreferred += pref;
            sumMin += controlMain ? LayoutUtility.GetMinSize(c, mainAxis) : pref;
            sumFlexible += FlexibleOf(c, mainAxis, expandMain);
        }
        var available = innerMain - (_spacing * (n - 1));
        var extraPerFlex = 0f;
        // Spare room is split by weight: with 290 available, preferred sizes 100 and 50 and
        // weights 1 and 3, each unit gets 140 / 4 = 35 and the slots become 135 and 155.
        if (available > sumPreferred && sumFlexible > 0f)
        {
            extraPerFlex = (available - sumPreferred) / sumFlexible;
        }
        else if (controlMain && available < sumPreferred && sumPreferred > sumMin)
        {
            // Squeeze towards the minimum sizes.
            var t = Math.Clamp((available - sumMin) / (sumPreferred - sumMin), 0f, 1f);
            for (var i = 0; i < n; i++)
            {
                // All children move the same fraction of the way to their minimum: 150 available
                // for two children of preferred 100 and minimum 50 gives t = 0.5 and 75 each.
                // Below the summed minimums t is 0, and the row overflows.
                var min = LayoutUtility.GetMinSize(children[i], mainAxis);
                sizes[i] = min + ((sizes[i] - min) * t);
            }
        }

        var used = 0f;
        for (var i = 0; i < n; i++) used += sizes[i] + (FlexibleOf(children[i], mainAxis, expandMain) * extraPerFlex);
        used += _spacing * (n - 1);
        var start = (innerMain - used) * AlignmentFraction(mainAxis);
        // Shared-out room already fills the inner size, so anything left in start is only
        // rounding.
        if (extraPerFlex > 0f) start = 0f;
        // Overflow is clamped to start at the padding, so it runs out at the far end whatever the
        // alignment.
        var pos = (vertical ? Padding.Top : Padding.Left) + MathF.Max(0f, start);

        for (var k = 0; k < n; k++)
        {
            // Only the visiting order is reversed; sizes stay indexed by child, so each child
            // keeps its own.
            var i = _reverseArrangement ? n - 1 - k : k;
            var c = children[i];
            var flex = FlexibleOf(c, mainAxis, expandMain) * extraPerFlex;
            var slotSize = sizes[i] + flex;
            var mainSize = controlMain ? slotSize : sizes[i];
            // An uncontrolled child keeps its size and is aligned inside its slot: a child of 100
            // in a slot of 140 with middle alignment moves by 20.
            var mainPos = pos + (controlMain ? 0f : (slotSize - mainSize) * AlignmentFraction(mainAxis));

            float crossSize;
            if (controlCross)
            {
                // A controlled child gets its preferred size, capped at the inner size, unless
                // force-expand or a positive flexible weight stretches it to the full inner size.
                crossSize = expandCross ? innerCross : MathF.Min(innerCross, LayoutUtility.GetPreferredSize(c, crossAxis));
                if (!expandCross && LayoutUtility.GetFlexibleSize(c, crossAxis) > 0) crossSize = innerCross;
            }
            else
            {
                crossSize = vertical ? c.Size.X : c.Size.Y;
            }
            var crossPos = (vertical ? Padding.Left : Padding.Top) + ((innerCross - crossSize) * AlignmentFraction(crossAxis));

            if (vertical) SetChild(c, crossPos, mainPos, crossSize, mainSize);
            else SetChild(c, mainPos, crossPos, mainSize, crossSize);
            // Advances by the slot, not the child, so the share of an uncontrolled child stays as
            // empty room around it.
            pos += slotSize + _spacing;
        }
    }

    private static float FlexibleOf(RectTransform c, Axis axis, bool forceExpand)
    {
        var f = LayoutUtility.GetFlexibleSize(c, axis);
        // Force-expand raises weights below 1 to 1 but keeps larger ones, so a child of weight 3
        // still gets three times the share of a child with none.
        return forceExpand ? MathF.Max(f, 1f) : f;
    }
}
