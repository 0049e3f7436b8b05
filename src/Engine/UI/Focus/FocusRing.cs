using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// The highlight around the focused control: a rounded outline in the theme's highlight colour that breathes
/// gently, drawn on its own canvas above every layer (it never takes the pointer). One per scene, made on the
/// first wake; it follows the control every frame, scrolling and press animations included.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>Canvas units the ring stands off the control's edge.</summary>
    public const float Padding = 10f;

    public const int SortingOrder = 30000;

    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private RectTransform? _frame;
    [NonSerialized] private Image? _image;
    [NonSerialized] private RectTransform? _target;

    internal static FocusRing Create()
    {
        var canvas = Ui.Canvas("FocusRingCanvas", SortingOrder);
        var frame = SceneObject.Create<RectTransform>("FocusRing", canvas.Transform).Transform as RectTransform;
        frame!.AnchorMin = frame.AnchorMax = Vector2.Zero;
        frame.Pivot = new Vector2(0.5f, 0.5f);
        var image = frame.SceneObject.AddComponent<Image>();
        image.Sprite = ShapeSprites.Outline(UiTheme.ButtonRadius, 10);
        image.Type = ImageType.Sliced;
        image.Color = UiTheme.Highlight;
        image.RaycastTarget = false;
        var ring = canvas.SceneObject.AddComponent<FocusRing>();
        ring._canvas = canvas;
        ring._frame = frame;
        ring._image = image;
        return ring;
    }

    internal void Follow(RectTransform target)
    {
        _target = target;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Place();
    }

    internal void Hide()
    {
        _target = null;
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    protected internal override void OnLateUpdate() => Place();

    private void Place()
    {
        if (!_target || !_frame || !_canvas) return;
        var scale = _canvas!.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var rect = _target!.GetScreenRect();
        _frame!.Position = UiSpace.ScreenToWorld(rect.Center);
        _frame.SizeDelta = new Vector2(rect.Width, rect.Height) / scale + new Vector2(2f * Padding);
        if (_image)
        {
            var breathe = 0.5f + 0.5f * MathF.Sin(Time.UnscaledNow * 5f);
            _image!.Alpha = 0.75f + 0.25f * breathe;
        }
    }
}
