namespace Fossilon.Engine.UI;

/// <summary>
/// The sizes layout reads from an element, by priority: a <see cref="LayoutElement"/> override, an enabled
/// <see cref="LayoutGroup"/> (its padding and children), a <see cref="Text"/> (its measured text), else the
/// element's current size (so code-built children keep the size they were given).
/// </summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rt, Axis axis)
    {
        var le = Find<LayoutElement>(rt);
        if (le is not null)
        {
            var v = axis == Axis.Horizontal ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0) return MathF.Max(v, GetMinSize(rt, axis));
        }
        var group = Find<LayoutGroup>(rt);
        if (group is not null) return group.GetPreferredSize(rt, axis);
        var text = Find<Text>(rt);
        if (text is not null) return axis == Axis.Horizontal ? text.PreferredWidth : text.PreferredHeight;
        var size = rt.Size;
        return axis == Axis.Horizontal ? size.X : size.Y;
    }

    public static float GetMinSize(RectTransform rt, Axis axis)
    {
        var le = Find<LayoutElement>(rt);
        if (le is null) return 0f;
        var v = axis == Axis.Horizontal ? le.MinWidth : le.MinHeight;
        return v >= 0 ? v : 0f;
    }

    public static float GetFlexibleSize(RectTransform rt, Axis axis)
    {
        var le = Find<LayoutElement>(rt);
        if (le is null) return 0f;
        var v = axis == Axis.Horizontal ? le.FlexibleWidth : le.FlexibleHeight;
        return v >= 0 ? v : 0f;
    }

    internal static bool Ignored(RectTransform rt)
    {
        var le = Find<LayoutElement>(rt);
        return le is not null && le.IgnoreLayout;
    }

    private static T? Find<T>(RectTransform rt) where T : Behaviour
    {
        var comps = rt.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && t.Enabled && t.IsAlive) return t;
        return null;
    }
}
