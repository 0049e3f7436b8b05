using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// The transform of an interface element: a rectangle placed by anchors (fractions of the parent rectangle),
/// a pivot (fraction of its own rectangle), a size delta and an anchored position, in canvas units.
/// <para>
/// Size = (AnchorMax - AnchorMin) x parent size + SizeDelta. The pivot sits at the anchor reference point
/// (the anchors interpolated by the pivot) plus <see cref="AnchoredPosition"/>. Local axes are +x right,
/// +y up, like every other transform, so "move up" is a positive y.
/// </para>
/// <para>
/// World space of the interface is window pixels with the origin at the bottom-left and y up (a root canvas
/// scales its children from canvas units to pixels). <see cref="ScreenPosition"/> and <see cref="GetScreenRect"/>
/// convert to the engine's input coordinates (origin top-left, y down), which is what a camera's
/// screen-to-world conversion takes when a 3D object must sit at an element. To put one element at another's
/// place, copy <see cref="Transform.Position"/> (both live in the same world space).
/// </para>
/// Create interface objects with <c>SceneObject.Create&lt;RectTransform&gt;(name, parent)</c>.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The local position last written or seen; a different one means someone moved the element directly.
    private Vector2 _lastLocal;
    [NonSerialized] private bool _syncing;

    /// <summary>The canvas on this object, set when it is added (so sizes are right before the canvas is enabled).</summary>
    [NonSerialized] internal Canvas? OwnCanvas;

    /// <summary>A drawing-only scale of this subtree about its centre (press animations); layout ignores it.</summary>
    [NonSerialized] internal float VisualScale = 1f;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; ApplyPosition(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; ApplyPosition(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; ApplyPosition(); } }
    }

    /// <summary>Pivot position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; ApplyPosition(); } }
    }

    /// <summary>Size minus the part the anchors span; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; ApplyPosition(); } }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot), y up.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get
        {
            // A canvas not yet enabled (a scene still being built) fits itself to the window on first use.
            if (OwnCanvas is not null && !OwnCanvas.Applied && !OwnCanvas.IsDestroyed) OwnCanvas.ApplyScreen();
            return (ParentSize() * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    /// <summary>The size for a given parent size (the layout pass passes it down instead of walking up).</summary>
    internal Vector2 SizeFor(Vector2 parentSize) => (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The canvas this element belongs to (the nearest canvas up the hierarchy), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c) return c;
            }
            return null;
        }
    }

    /// <summary>Sets all four offsets: the rectangle then spans its anchors inset by these amounts.</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
        ApplyPosition();
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, offsets 0).</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetOffsets(new Vector2(inset, inset), new Vector2(-inset, -inset));
    }

    /// <summary>Places a fixed-size rectangle at one anchor point with the pivot there too.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _sizeDelta = size;
        _anchoredPosition = anchoredPosition;
        ApplyPosition();
    }

    /// <summary>Sets the size along one axis keeping the anchors (the size delta absorbs the change).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parent = ParentSize();
        var d = _sizeDelta;
        if (i == 0) d.X = size - (parent.X * (_anchorMax.X - _anchorMin.X));
        else d.Y = size - (parent.Y * (_anchorMax.Y - _anchorMin.Y));
        SizeDelta = d;
    }

    /// <summary>Sets width and height keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        SizeDelta = size - (parent * (_anchorMax - _anchorMin));
    }

    /// <summary>The four corners in world space (window pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Centre of the rectangle in world space (window pixels, y up).</summary>
    public Vector3 GetWorldCenter()
    {
        var r = Rect;
        return TransformPoint(new Vector3(r.Center.X, r.Center.Y, 0));
    }

    /// <summary>The pivot in input coordinates (window pixels, origin top-left, y down).</summary>
    public Vector2 ScreenPosition => UiSpace.WorldToScreen(Position);

    /// <summary>Centre of the rectangle in input coordinates (origin top-left, y down).</summary>
    public Vector2 ScreenCenter => UiSpace.WorldToScreen(GetWorldCenter());

    /// <summary>The screen-aligned bounds of the rectangle in input coordinates (origin top-left, y down).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in c)
        {
            var s = UiSpace.WorldToScreen(w);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>True when the input-space point (top-left origin) lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = ScreenToLocal(screenPoint);
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>An input-space point (top-left origin) in this element's local space (relative to the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var w = UiSpace.ScreenToWorld(screenPoint);
        var l = Vector3.Transform(w, WorldToLocalMatrix);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>Size of the parent rectangle (zero under a plain transform or at a root without a canvas).</summary>
    internal Vector2 ParentSize() => Parent is RectTransform p ? p.Size : RootSize();

    private Vector2 RootSize()
    {
        // A root element without a canvas takes the window: useful for loose tests and tools.
        return Parent is null && SceneObject.GetComponent<Canvas>() is null ? UiSpace.ScreenSize : Vector2.Zero;
    }

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    internal Vector2 ComputeLocalPosition(Vector2 parentSize, Vector2 parentPivot) => AnchorReference(parentSize, parentPivot) + _anchoredPosition;

    /// <summary>The anchors interpolated by the pivot, in the parent's local space.</summary>
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
        => (-parentPivot * parentSize) + (parentSize * (_anchorMin + ((_anchorMax - _anchorMin) * _pivot)));

    /// <summary>Writes the local position that the anchors, pivot and anchored position imply.</summary>
    internal void ApplyPosition()
    {
        Vector2 parentSize, parentPivot;
        if (Parent is RectTransform p)
        {
            parentSize = p.Size;
            parentPivot = p._pivot;
        }
        else
        {
            if (SceneObject.GetComponent<Canvas>() is not null) return; // the canvas places itself
            parentSize = RootSize();
            parentPivot = Vector2.Zero;
        }
        ApplyPosition(parentSize, parentPivot);
    }

    internal void ApplyPosition(Vector2 parentSize, Vector2 parentPivot)
    {
        var xy = ComputeLocalPosition(parentSize, parentPivot);
        var lp = LocalPosition;
        _lastLocal = xy;
        if (lp.X == xy.X && lp.Y == xy.Y) return;
        _syncing = true;
        try
        {
            LocalPosition = new Vector3(xy.X, xy.Y, lp.Z);
        }
        finally
        {
            _syncing = false;
        }
    }

    /// <summary>Used by layout: sets anchors, pivot, size delta and anchored position at once.</summary>
    internal void SetDriven(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
    }

    internal void SetSizeDeltaSilently(Vector2 sizeDelta) => _sizeDelta = sizeDelta;

    protected override void OnPlacementChanged()
    {
        if (_syncing) return;
        // A direct move of the local position (a tween, a helper) shifts the anchored position by the same amount;
        // a change that leaves the local position alone (a parent moving, scale, rotation) changes nothing here.
        var lp = LocalPosition;
        if (lp.X == _lastLocal.X && lp.Y == _lastLocal.Y) return;
        _anchoredPosition += new Vector2(lp.X - _lastLocal.X, lp.Y - _lastLocal.Y);
        _lastLocal = new Vector2(lp.X, lp.Y);
    }

    protected override void OnHierarchyChanged()
    {
        // The local position stays what SetParent left (kept or recomputed for the world placement);
        // the anchored position is re-expressed against the new parent.
        var lp = LocalPosition;
        _lastLocal = new Vector2(lp.X, lp.Y);
        if (Parent is RectTransform p)
            _anchoredPosition = _lastLocal - AnchorReference(p.Size, p.Pivot);
        UiSpace.MarkLayoutDirty();
    }
}
