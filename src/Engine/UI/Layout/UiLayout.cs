using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// The layout pass, top-down over a canvas: each element's local position follows its anchors and the parent's
/// current size; size fitters of the children run, then the element's layout group (if enabled) places them,
/// then the pass descends. Values are written only when they change, so a laid-out screen costs a walk.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out one root canvas (after fitting it to the window).</summary>
    public static void Run(Canvas canvas)
    {
        if (canvas.RectTransform is not { } root) return;
        canvas.ApplyScreen();
        LayoutChildren(root, root.SizeDelta);
    }

    /// <summary>Lays out the subtree under an element (tests and tools; the frame loop lays out canvases).</summary>
    public static void Run(RectTransform root)
    {
        root.ApplyPosition();
        LayoutChildren(root, root.Size);
    }

    private static void LayoutChildren(RectTransform rt, Vector2 size)
    {
        var count = rt.ChildCount;
        if (count == 0) return;
        var comps = rt.SceneObject.Components;
        LayoutGroup? group = null;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.Enabled && g.IsAlive) group = g;

        // Children size themselves first so the group arranges their final sizes.
        for (var i = 0; i < count; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf) continue;
            ApplyFitters(child, size);
        }
        if (group is not null) group.Arrange(rt, size);

        var pivot = rt.Pivot;
        for (var i = 0; i < count; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf) continue;
            child.ApplyPosition(size, pivot);
            LayoutChildren(child, child.SizeFor(size));
        }
    }

    private static void ApplyFitters(RectTransform child, Vector2 parentSize)
    {
        var comps = child.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ContentSizeFitter f when f.Enabled && f.IsAlive:
                    f.Apply(child);
                    break;
                case RatioFitter a when a.Enabled && a.IsAlive:
                    a.Apply(child, parentSize);
                    break;
            }
        }
    }
}
