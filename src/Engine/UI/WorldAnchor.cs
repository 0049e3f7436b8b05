using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Keeps an interface element over a point of the 3D world (a health bar over a unit, a damage number over
/// an enemy): each frame after animation its pivot moves to where <see cref="Target"/> (plus
/// <see cref="WorldOffset"/>) appears through <see cref="Camera"/> (the main camera when not set), shifted by
/// <see cref="ScreenOffset"/> canvas units. Behind the camera, or with no camera or target, the element's
/// graphics are hidden through a canvas group on the same object (added when missing).
/// </summary>
public sealed class WorldAnchor : Behaviour
{
    private Transform? _target;
    private Vector3 _worldOffset;
    private Vector2 _screenOffset;
    private Camera? _camera;

    [NonSerialized] private CanvasGroup? _group;

    public Transform? Target { get => _target ? _target : null; set => _target = value; }

    public Vector3 WorldOffset { get => _worldOffset; set => _worldOffset = value; }

    /// <summary>Canvas units (y up) added after projecting.</summary>
    public Vector2 ScreenOffset { get => _screenOffset; set => _screenOffset = value; }

    public Camera? Camera { get => _camera ? _camera : null; set => _camera = value; }

    /// <summary>Whether the point was in front of the camera at the last update.</summary>
    public bool IsVisible { get; private set; }

    protected internal override void OnLateUpdate() => UpdatePosition();

    /// <summary>Moves the element now (also runs every frame after animation).</summary>
    public void UpdatePosition()
    {
        var cam = Camera;
        if (cam == null) cam = Camera.Main;
        var target = Target;
        var visible = false;
        if (cam && target && Transform is RectTransform rt)
        {
            var screen = cam!.WorldToScreenPoint(target!.Position + _worldOffset);
            if (screen.Z > 0f)
            {
                visible = true;
                var world = UiSpace.ScreenToWorld(new Vector2(screen.X, screen.Y));
                var scale = rt.Parent is null ? 1f : rt.Parent.LossyScale.Y;
                world += new Vector3(_screenOffset * scale, 0f);
                rt.Position = new Vector3(world.X, world.Y, rt.Position.Z);
            }
        }
        IsVisible = visible;
        if (!_group)
        {
            _group = SceneObject.GetComponent<CanvasGroup>();
            if (_group == null) _group = SceneObject.AddComponent<CanvasGroup>();
        }
        _group!.Alpha = visible ? 1f : 0f;
        _group.BlocksRaycasts = visible;
    }
}
