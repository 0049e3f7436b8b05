/*
 * Turns a canvas's element tree into draw commands. Paint empties the list, resets the shared
 * Context, walks the tree through PaintNode and then has the list batch itself. Alpha and clip
 * depth travel down as arguments, while scale, offset and clip sit in Context and are put back
 * before a node returns. Because that state is static, two paints must not nest or overlap.
 */
using System.Numerics;

namespace Fossilon.Engine.UI.Drawing;

/// <summary>
/// Fills a canvas's draw list: depth first in sibling order (later siblings and children on top), with canvas
/// group alpha multiplying down, rectangle masks clipping their children, press-scale transforms and culling
/// of graphics outside the clip. Inactive objects and disabled graphics draw nothing.
/// </summary>
public static class UiPainter
{
    private static readonly UiPaintContext Context = new();
    private static readonly Rect[] ClipStack = new Rect[64];

    public static void Paint(Canvas canvas)
    {
        var list = canvas.DrawList;
        // Cleared before the root check, so a canvas without a root leaves an empty list, not the
        // previous frame's.
        list.Clear();
        if (canvas.RectTransform is not { } root) return;
        var screen = UiSpace.ScreenSize;
        Context.List = list;
        Context.ScreenHeight = screen.Y;
        Context.Clip = new Rect(0, 0, screen.X, screen.Y);
        Context.GroupAlpha = 1f;
        Context.VisualScale = 1f;
        Context.VisualOffset = Vector2.Zero;
        PaintNode(root, 1f, 0);
        list.Batch();
    }

    private static void PaintNode(RectTransform rt, float alpha, int clipDepth)
    {
        var so = rt.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var comps = so.Components;
        RectMask? mask = null;
        // Groups and masks are gathered before drawing, so their order among the components and
        // graphics doesn't matter.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // Group alpha 0.5 under an inherited 0.5 gives 0.25, or 0.5 when parent groups
                    // are ignored.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0.001f) return;

        var savedScale = Context.VisualScale;
        var savedOffset = Context.VisualOffset;
        var vs = rt.VisualScale;
        if (vs != 1f)
        {
            // Scale the subtree about the element's centre on screen.
            var r = rt.Rect;
            var c = Context.LocalToScreen(rt, r.Center);
            Context.VisualScale = savedScale * vs;
            // Keeps c fixed: with savedOffset 0, c 100 and vs 0.9 the offset is 10, and 100 * 0.9
            // + 10 = 100.
            Context.VisualOffset = ((savedOffset - c) * vs) + c;
        }

        Context.GroupAlpha = alpha;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
            {
                // A throwing graphic loses only its remaining commands; those already added stay.
                try
                {
                    g.Populate(Context);
                }
                catch (Exception e)
                {
                    Log.Error($"{g.GetType().Name} on '{so.Name}' failed to draw: {e.Message}");
                }
            }
        }

        var savedClip = Context.Clip;
        var pushed = false;
        // Pushed after the node's own graphics, so the mask clips only children. Past 64 nested
        // masks, children keep the enclosing clip.
        if (mask is not null && clipDepth < ClipStack.Length)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            var local = rt.Rect;
            var pad = mask.Padding;
            local = new Rect(local.X - pad, local.Y - pad, local.Width + (2 * pad), local.Height + (2 * pad));
            // A rotated mask clips to its axis-aligned bounds.
            Context.TryMap(rt, local, out var clipRect, out _, corners);
            clipRect = clipRect.Intersect(savedClip);
            ClipStack[clipDepth] = clipRect;
            ref var cmd = ref Context.List.Add(UiDrawKind.PushClip);
            cmd.Rect = clipRect;
            Context.Clip = clipRect;
            pushed = true;
        }

        // An empty clip skips the children, yet the push still gets its matching pop.
        if (!pushed || Context.Clip.Width > 0 && Context.Clip.Height > 0)
        {
            for (var i = 0; i < rt.ChildCount; i++)
            {
                if (rt.GetChild(i) is RectTransform child) PaintNode(child, alpha, pushed ? clipDepth + 1 : clipDepth);
            }
        }

        if (pushed)
        {
            Context.List.Add(UiDrawKind.PopClip);
            Context.Clip = savedClip;
        }
        Context.VisualScale = savedScale;
        Context.VisualOffset = savedOffset;
    }
}
