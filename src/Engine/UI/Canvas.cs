using System.Numerics;
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>
/// A screen-space interface layer drawn over every camera. A root canvas covers the window: its rectangle is
/// the window size divided by the scale its <see cref="CanvasScaler"/> computes, and it scales its children
/// to pixels. Canvases draw and take the pointer in <see cref="SortingOrder"/> (higher on top; equal orders
/// keep the order they were enabled in). A canvas below another canvas is part of that canvas.
/// <para>Each frame the interface lays itself out and fills this canvas's draw list (in the pre-render phase);
/// the renderer replays the list after the 3D cameras.</para>
/// </summary>
public sealed class Canvas : Behaviour, IOverlayDrawer
{
    private int _sortingOrder;

    [NonSerialized] private readonly UiDrawList _drawList = new();
    [NonSerialized] private float _scale = 1f;
    [NonSerialized] internal long EnableSequence;
    [NonSerialized] internal bool Applied;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            Overlays.MarkOrderChanged();
            UiSystem.MarkCanvasOrderChanged();
        }
    }

    /// <summary>Pixels per canvas unit (the scaler's result) of a root canvas.</summary>
    public float ScaleFactor => _scale;

    public global::Fossilon.Engine.UI.RectTransform? RectTransform => Transform as global::Fossilon.Engine.UI.RectTransform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>What was drawn last frame (tests and tools inspect it).</summary>
    public UiDrawList DrawList => _drawList;

    int IOverlayDrawer.OverlayOrder => _sortingOrder;

    bool IOverlayDrawer.OverlayVisible => IsActiveAndEnabled;

    void IOverlayDrawer.DrawOverlay(ICanvasRenderer canvas) => _drawList.Replay(canvas);

    protected internal override void OnEnable()
    {
        if (Transform is not global::Fossilon.Engine.UI.RectTransform)
        {
            Log.Error($"Canvas on '{SceneObject.Name}' needs a RectTransform: create it with SceneObject.Create<RectTransform>(name)");
            return;
        }
        ApplyScreen();
        UiSystem.Register(this);
    }

    protected internal override void OnDisable() => UiSystem.Unregister(this);

    protected internal override void OnDestroy() => UiSystem.Unregister(this);

    internal override void Attach(SceneObject owner)
    {
        base.Attach(owner);
        if (owner.Transform is global::Fossilon.Engine.UI.RectTransform rt) rt.OwnCanvas = this;
    }

    /// <summary>Fits a root canvas to the window: size, scale and placement (the window's centre).</summary>
    public void ApplyScreen()
    {
        Applied = true;
        if (Transform is not global::Fossilon.Engine.UI.RectTransform rt || !IsRootCanvas) return;
        var screen = UiSpace.ScreenSize;
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        var scale = scaler is not null && scaler.Enabled ? scaler.ComputeScale(screen) : 1f;
        if (!(scale > 0f) || float.IsInfinity(scale)) scale = 1f;
        _scale = scale;
        var size = screen / scale;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f, 0.5f))
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
        }
        if (rt.SizeDelta != size) rt.SetSizeDeltaSilently(size);
        var pos = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        var s = new Vector3(scale, scale, 1f);
        if (rt.Parent is null)
        {
            if (rt.LocalPosition != pos) rt.LocalPosition = pos;
            if (rt.LocalScale != s) rt.LocalScale = s;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
            return;
        }
        // Under a plain object (an app-wide holder kept across loads): cover the window all the same.
        if (Vector3.DistanceSquared(rt.Position, pos) > 1e-6f) rt.Position = pos;
        if (rt.Rotation != Quaternion.Identity) rt.Rotation = Quaternion.Identity;
        var parentScale = rt.Parent.LossyScale;
        var local = new Vector3(parentScale.X != 0 ? scale / parentScale.X : scale, parentScale.Y != 0 ? scale / parentScale.Y : scale, 1f);
        if (Vector3.DistanceSquared(rt.LocalScale, local) > 1e-10f) rt.LocalScale = local;
    }
}
