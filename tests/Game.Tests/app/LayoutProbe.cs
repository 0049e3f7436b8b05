using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

/// <summary>
/// Reads the laid-out interface of every enabled canvas and lists what would look or feel broken to a player:
/// <list type="bullet">
/// <item>Two controls the player can reach that overlap. A control is an active element with an enabled
/// selectable (button, toggle, slider), scroll view or pointer handler, drawn (some graphic of it has alpha
/// above zero after its canvas groups), able to take the pointer (a raycast-target graphic on it or below it,
/// no canvas group above letting the pointer through) and not fully clipped by a mask. Its rectangle is clipped
/// to the masks above it, so rows of a scroll view count only where they show. A button switched to
/// non-interactable still counts: it is drawn where it is and takes its place on screen.</item>
/// <item>Not overlaps: a control nested in another (a button in a scroll view), two parts of one selectable
/// (pieces stacked inside the same button), and a control that covers the whole window (a popup's backdrop:
/// it sits under its popup on purpose).</item>
/// <item>Nor is a shared area that a graphic of no control covers above the lower control (a popup's title strip
/// over its list, with the close button on the strip): only the upper one can be touched there.</item>
/// <item>Unreachable controls are left out: one wholly covered by a raycast-target graphic drawn above it that
/// is not part of another control (a popup's backdrop over the screen behind it) cannot be touched, so it
/// cannot collide with anything.</item>
/// <item>A reachable control, or the ink of a visible text, that reaches outside the window.</item>
/// <item>A visible text whose laid-out lines do not fit its rectangle (measured with the toolkit's own text
/// layout and font metrics), or that had to break a word in two to fit the width.</item>
/// <item>Loose pieces that collide: the ink of a text, or the opaque part of a picture (a simple image with a
/// sprite that takes no pointer: a silhouette, a spinner), that is not part of a control, overlapping another
/// such piece or a reachable control. Not counted: a piece nested in the other, a picture under a text or a
/// control (scenery), a picture wholly inside another (a frame, a badge), pieces under a graphic that covers the
/// window (behind a popup), and an overlap hidden by an opaque graphic drawn between the two (a solid toast pill
/// over a card); a half-transparent one lets the lower text show through, so it does not hide it.</item>
/// <item>A loose picture whose opaque part reaches outside the window (a silhouette's head cut off).</item>
/// </list>
/// Tolerances are a pixel or a canvas unit, so abutting rectangles and rounding never count.
/// </summary>
internal sealed class LayoutProbe
{
    private const float PixelSlack = 1f;
    private const float UnitSlack = 1f;

    // A graphic at least this opaque hides what is under it; a popup's veil at 0.5 already puts the screen behind it.
    private const float OpaqueAlpha = 0.97f;
    private const float VeilAlpha = 0.5f;

    // Only masks clip here: what the window edge cuts off is exactly what the check is after.
    private static readonly Rect Unclipped = Rect.MinMax(-1e6f, -1e6f, 1e6f, 1e6f);

    private readonly List<Control> _controls = new();
    private readonly List<Blocker> _blockers = new();
    private readonly List<string> _problems = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<Cover> _covers = new();
    private readonly Dictionary<Sprite, Rect> _inkOfSprite = new();
    private readonly Vector2 _screen;
    private int _order;

    private LayoutProbe()
    {
        _screen = UiSpace.ScreenSize;
    }

    public static List<string> Inspect()
    {
        UiSystem.LayoutAll();
        var probe = new LayoutProbe();
        foreach (var canvas in UiSystem.CanvasesTopFirst)
        {
            if (!canvas.IsActiveAndEnabled || canvas.RectTransform is not { } root) continue;
            probe.Walk(root, Unclipped, 1f, false);
        }
        probe.Judge();
        return probe._problems;
    }

    private sealed record Control(RectTransform Rt, Rect Area, int Order, bool Visible, bool TakesPointer);

    private sealed record Blocker(Graphic Graphic, Rect Area, int Order);

    /// <summary>A text's ink or a picture's opaque part, as drawn on screen.</summary>
    private sealed record Piece(Transform Owner, Rect Area, int Order, string What)
    {
        public bool IsPicture => What.StartsWith("picture ", StringComparison.Ordinal);
    }

    /// <summary>A drawn graphic with its effective alpha: what may hide the pieces under it.</summary>
    private sealed record Cover(Graphic Graphic, Rect Area, int Order, float Alpha);

    /// <summary>
    /// Visits the tree topmost-first (later siblings before earlier ones, children before their parent), the
    /// order the pointer is routed in, so a smaller order number means drawn above.
    /// </summary>
    private void Walk(RectTransform rt, Rect clip, float alpha, bool passThrough)
    {
        var so = rt.SceneObject;
        if (!so.ActiveInHierarchy) return;
        RectMask? mask = null;
        foreach (var c in so.Components)
        {
            switch (c)
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    passThrough = g.IgnoreParentGroups ? !g.BlocksRaycasts : passThrough || !g.BlocksRaycasts;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        var own = rt.GetScreenRect();
        var childClip = clip;
        if (mask is not null)
        {
            var scale = rt.Rect.Width > 0 ? own.Width / rt.Rect.Width : 1f;
            var pad = mask.Padding * scale;
            childClip = new Rect(own.X - pad, own.Y - pad, own.Width + (2 * pad), own.Height + (2 * pad)).Intersect(clip);
        }

        for (var i = rt.ChildCount - 1; i >= 0; i--)
            if (rt.GetChild(i) is RectTransform child) Walk(child, childClip, alpha, passThrough);

        var order = _order++;
        var area = own.Intersect(clip);
        var drawn = alpha > 0.001f && area.Width > 0 && area.Height > 0;
        foreach (var c in so.Components)
        {
            if (c is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (g.RaycastTarget && !passThrough && area.Width > 0 && area.Height > 0) _blockers.Add(new Blocker(g, area, order));
            if (g is Text text && drawn) CheckText(text, rt, own, clip, alpha, order);
            if (!drawn) continue;
            var seen = g.Color.a * g.FadeAlpha * alpha;
            if (g is Image img && seen > 0.001f)
            {
                // A flat or sliced image fills its rectangle, and so does a picture spread over the window (a
                // backdrop); any other picture may be see-through anywhere.
                if (img.ActiveSprite is null || img.Type == ImageType.Sliced || CoversWindow(area)) _covers.Add(new Cover(g, area, order, seen));
                if (img.Type == ImageType.Simple && img.ActiveSprite is { } sprite && !img.RaycastTarget) AddPicture(img, sprite, own, clip, order);
            }
        }

        if (!TakesInput(so)) return;
        var visible = drawn && DrawsSomething(rt);
        var takesPointer = !passThrough && HasRaycastTarget(rt);
        _controls.Add(new Control(rt, area, order, visible, takesPointer));
    }

    private void Judge()
    {
        var live = new List<Control>();
        foreach (var c in _controls)
        {
            if (!c.Visible || !c.TakesPointer) continue;
            if (IsCoveredByNonControl(c)) continue;
            live.Add(c);
            if (!Inside(c.Area)) _problems.Add($"outside the window: {Path(c.Rt)} at {Show(c.Area)}");
        }

        var backdrops = live.Where(c => CoversWindow(c.Area)).ToHashSet();
        for (var i = 0; i < live.Count; i++)
        {
            var a = live[i];
            if (backdrops.Contains(a)) continue;
            for (var j = i + 1; j < live.Count; j++)
            {
                var b = live[j];
                if (backdrops.Contains(b) || IsAncestor(a.Rt, b.Rt) || IsAncestor(b.Rt, a.Rt) || InOneSelectable(a.Rt, b.Rt)) continue;
                var overlap = a.Area.Intersect(b.Area);
                if (overlap.Width > PixelSlack && overlap.Height > PixelSlack && !IsShieldedBetween(a, b, overlap))
                    _problems.Add($"overlap: {Path(a.Rt)} and {Path(b.Rt)} share {Show(overlap)}");
            }
        }
        JudgePieces(live.Where(c => !backdrops.Contains(c)).ToList());
    }

    /// <summary>Loose texts and pictures that collide with each other or with a reachable control.</summary>
    private void JudgePieces(List<Control> live)
    {
        var loose = _pieces.Where(p => !InsideAnyControl(p.Owner) && !UnderVeil(p)).ToList();
        var others = loose.Concat(live.Select(c => new Piece(c.Rt, c.Area, c.Order, "control " + Path(c.Rt)))).ToList();
        for (var i = 0; i < loose.Count; i++)
        {
            var a = loose[i];
            for (var j = 0; j < others.Count; j++)
            {
                var b = others[j];
                if (j < loose.Count && j <= i) continue;
                if (ReferenceEquals(a.Owner, b.Owner) || IsAncestor(a.Owner, b.Owner) || IsAncestor(b.Owner, a.Owner)) continue;
                var overlap = a.Area.Intersect(b.Area);
                if (overlap.Width <= PixelSlack || overlap.Height <= PixelSlack) continue;
                // A picture under a control or a text is the scenery they stand on (a caption over artwork).
                if (a.IsPicture != b.IsPicture && (a.IsPicture ? a.Order > b.Order : b.Order > a.Order)) continue;
                // A picture wholly inside another is a layer of it: a frame round a photo, a badge on a disc.
                if (a.IsPicture && b.IsPicture && (Contains(a.Area, b.Area) || Contains(b.Area, a.Area))) continue;
                if (HiddenBetween(Math.Max(a.Order, b.Order), a.Owner, b.Owner, overlap)) continue;
                _problems.Add($"collide: {a.What} and {b.What} share {Show(overlap)}");
            }
        }
    }

    private bool InsideAnyControl(Transform t)
    {
        foreach (var c in _controls)
            if (ReferenceEquals(c.Rt, t) || IsAncestor(c.Rt, t)) return true;
        return false;
    }

    /// <summary>Whether a window-covering graphic is drawn over the piece: it is behind a popup.</summary>
    private bool UnderVeil(Piece p)
    {
        foreach (var c in _covers)
            if (c.Order < p.Order && c.Alpha >= VeilAlpha && CoversWindow(c.Area) && !IsAncestor(c.Graphic.Transform, p.Owner)) return true;
        return false;
    }

    /// <summary>Whether an opaque graphic of neither piece, drawn above the lower one, covers their shared area.</summary>
    private bool HiddenBetween(int lowerOrder, Transform a, Transform b, Rect overlap)
    {
        foreach (var c in _covers)
        {
            if (c.Order >= lowerOrder || c.Alpha < OpaqueAlpha || !Contains(c.Area, overlap)) continue;
            var t = c.Graphic.Transform;
            if (ReferenceEquals(t, a) || ReferenceEquals(t, b) || IsAncestor(a, t) || IsAncestor(b, t)) continue;
            return true;
        }
        return false;
    }

    private bool IsCoveredByNonControl(Control c)
    {
        foreach (var b in _blockers)
        {
            if (b.Order >= c.Order) continue;
            var bt = b.Graphic.Transform;
            if (IsAncestor(c.Rt, bt)) continue;
            if (!Contains(b.Area, c.Area)) continue;
            if (BelongsToOtherControl(bt, c.Rt)) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the shared area is covered, over the lower control, by a graphic of no control that takes the
    /// pointer (a popup's title strip over the top of its list): there only the upper control can be touched.
    /// </summary>
    private bool IsShieldedBetween(Control a, Control b, Rect overlap)
    {
        var lower = a.Order > b.Order ? a : b;
        foreach (var g in _blockers)
        {
            if (g.Order >= lower.Order || !Contains(g.Area, overlap)) continue;
            var gt = g.Graphic.Transform;
            if (ReferenceEquals(gt, lower.Rt) || IsAncestor(lower.Rt, gt) || IsAncestor(gt, lower.Rt)) continue;
            if (BelongsToAnyControl(gt)) continue;
            return true;
        }
        return false;
    }

    private bool BelongsToAnyControl(Transform graphic)
    {
        foreach (var c in _controls)
            if (c.Visible && c.TakesPointer && !CoversWindow(c.Area) && (ReferenceEquals(c.Rt, graphic) || IsAncestor(c.Rt, graphic))) return true;
        return false;
    }

    /// <summary>Whether a graphic lies inside some reachable-looking control other than <paramref name="self"/> (then the overlap is reported instead).</summary>
    private bool BelongsToOtherControl(Transform graphic, RectTransform self)
    {
        foreach (var other in _controls)
        {
            if (ReferenceEquals(other.Rt, self) || !other.Visible || !other.TakesPointer || CoversWindow(other.Area)) continue;
            if (ReferenceEquals(other.Rt, graphic) || IsAncestor(other.Rt, graphic)) return true;
        }
        return false;
    }

    private void CheckText(Text text, RectTransform rt, Rect own, Rect clip, float alpha, int order)
    {
        if (text.Value.Length == 0 || text.Color.a * text.FadeAlpha * alpha <= 0.001f) return;
        var layout = text.Layout;
        if (layout.Runs.Count == 0) return;
        var box = rt.Rect;
        var path = Path(rt);
        var shown = Quote(text.Value);

        var tooTall = layout.Height > box.Height + UnitSlack;
        var tooWide = !text.Wrap && layout.Width > box.Width + UnitSlack;
        if (tooTall || tooWide)
            _problems.Add($"text overflows its box: {path} {shown} needs {layout.Width:0}x{layout.Height:0} in {box.Width:0}x{box.Height:0}");
        else if (BreaksAWord(text.Value, layout))
            _problems.Add($"text breaks a word to fit: {path} {shown} in {box.Width:0}x{box.Height:0}");

        // The ink on screen: the runs' line boxes placed in the rectangle, clipped by the masks above.
        var scale = box.Width > 0 ? own.Width / box.Width : 1f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var run in layout.Runs)
        {
            if (run.Length == 0 || text.Value.AsSpan(run.Start, run.Length).IsWhiteSpace()) continue;
            x0 = MathF.Min(x0, own.X + (run.X * scale));
            y0 = MathF.Min(y0, own.Y + (run.Y * scale));
            x1 = MathF.Max(x1, own.X + ((run.X + run.Width) * scale));
            y1 = MathF.Max(y1, own.Y + ((run.Y + (run.Size * (HeadlessFontMetrics.AscentEm + HeadlessFontMetrics.DescentEm))) * scale));
        }
        if (x0 > x1) return;
        var ink = Rect.MinMax(x0, y0, x1, y1).Intersect(clip);
        if (ink.Width > 0 && ink.Height > 0 && !Inside(ink))
            _problems.Add($"text outside the window: {path} {shown} at {Show(ink)}");
        if (ink.Width > 0 && ink.Height > 0) _pieces.Add(new Piece(rt, ink, order, "text " + path + " " + shown));
    }

    /// <summary>The part of a simple image that its sprite paints (alpha above a tenth), as drawn on screen.</summary>
    private void AddPicture(Image image, Sprite sprite, Rect own, Rect clip, int order)
    {
        var drawn = own;
        var size = sprite.Rect.Size;
        if (image.PreserveAspect && size.X > 0 && size.Y > 0 && own.Width > 0 && own.Height > 0)
        {
            var aspect = size.X / size.Y;
            float w = own.Width, h = own.Height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            drawn = new Rect(own.X + ((own.Width - w) * 0.5f), own.Y + ((own.Height - h) * 0.5f), w, h);
        }
        if (!_inkOfSprite.TryGetValue(sprite, out var ink))
        {
            ink = OpaqueBounds(sprite);
            _inkOfSprite[sprite] = ink;
        }
        if (ink.Width <= 0 || ink.Height <= 0) return;
        // Sprite space has y up; the screen has y down.
        var area = Rect.MinMax(
            drawn.X + (ink.XMin * drawn.Width), drawn.Y + ((1f - ink.YMax) * drawn.Height),
            drawn.X + (ink.XMax * drawn.Width), drawn.Y + ((1f - ink.YMin) * drawn.Height)).Intersect(clip);
        if (area.Width <= 0 || area.Height <= 0 || CoversWindow(area)) return;
        var path = Path(image.Transform);
        if (!Inside(area)) _problems.Add($"picture outside the window: {path} at {Show(area)}");
        _pieces.Add(new Piece(image.Transform, area, order, "picture " + path));
    }

    /// <summary>The opaque part of a sprite as fractions of its rectangle (the whole of it when its pixels cannot be read).</summary>
    private static Rect OpaqueBounds(Sprite sprite)
    {
        if (sprite.Texture is not Texture2D tex) return new Rect(0, 0, 1, 1);
        var r = sprite.Rect;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (var y = (int)r.YMin; y < (int)r.YMax; y++)
            for (var x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                if (tex.GetPixel32(x, y).a <= 25) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x + 1);
                y1 = Math.Max(y1, y + 1);
            }
        if (x0 > x1) return default;
        return Rect.MinMax((x0 - r.X) / r.Width, (y0 - r.Y) / r.Height, (x1 - r.X) / r.Width, (y1 - r.Y) / r.Height);
    }

    /// <summary>True when a line ends inside a word: the layout only does that when the word is wider than the box.</summary>
    private static bool BreaksAWord(string value, TextLayout layout)
    {
        var runs = layout.Runs;
        for (var i = 1; i < runs.Count; i++)
        {
            var prev = runs[i - 1];
            var next = runs[i];
            if (next.Line == prev.Line || next.Start != prev.Start + prev.Length || next.Start == 0) continue;
            if (!char.IsWhiteSpace(value[next.Start - 1]) && !char.IsWhiteSpace(value[next.Start])) return true;
        }
        return false;
    }

    private static bool TakesInput(SceneObject so)
    {
        foreach (var c in so.Components)
        {
            if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (c is Selectable or ScrollRect or IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or IDragHandler) return true;
        }
        return false;
    }

    private static bool DrawsSomething(RectTransform rt)
    {
        foreach (var g in rt.SceneObject.GetComponentsInChildren<Graphic>(false))
        {
            if (!g.IsActiveAndEnabled) continue;
            var a = g.Color.a * g.FadeAlpha * CanvasGroup.GroupAlpha(g.Transform);
            if (a > 0.001f && (g is not Text t || t.Value.Length > 0)) return true;
        }
        return false;
    }

    private static bool HasRaycastTarget(RectTransform rt)
    {
        foreach (var g in rt.SceneObject.GetComponentsInChildren<Graphic>(false))
            if (g.IsActiveAndEnabled && g.RaycastTarget && !PassesThrough(g.Transform, rt)) return true;
        return false;
    }

    /// <summary>Whether a canvas group between the graphic and the control lets the pointer through.</summary>
    private static bool PassesThrough(Transform from, RectTransform upTo)
    {
        for (Transform? t = from; t is not null && !ReferenceEquals(t, upTo); t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled && !g.BlocksRaycasts) return true;
        }
        return false;
    }

    private static bool InOneSelectable(Transform a, Transform b)
    {
        for (Transform? t = a.Parent; t is not null; t = t.Parent)
        {
            if (!IsAncestor(t, b)) continue;
            for (Transform? s = t; s is not null; s = s.Parent)
                if (s.SceneObject.GetComponent<Selectable>() is { } sel && sel.IsActiveAndEnabled) return true;
            return false;
        }
        return false;
    }

    private static bool IsAncestor(Transform ancestor, Transform of)
    {
        for (var t = of.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - PixelSlack && inner.YMin >= outer.YMin - PixelSlack &&
        inner.XMax <= outer.XMax + PixelSlack && inner.YMax <= outer.YMax + PixelSlack;

    private bool Inside(Rect r) => Contains(new Rect(0, 0, _screen.X, _screen.Y), r);

    private bool CoversWindow(Rect r) => Contains(r, new Rect(0, 0, _screen.X, _screen.Y));

    private static string Path(Transform t)
    {
        var parts = new List<string>();
        for (Transform? p = t; p is not null; p = p.Parent) parts.Add(p.SceneObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static string Quote(string s) => "\"" + (s.Length > 40 ? s[..40] + "..." : s).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
}
