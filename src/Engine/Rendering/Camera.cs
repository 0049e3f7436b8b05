using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// A view into the scene. Cameras draw in ascending <see cref="Depth"/>; each clears per
/// <see cref="ClearFlags"/>, draws the layers in <see cref="CullingMask"/> and writes to
/// <see cref="TargetTexture"/> or the window. Looks along its transform's +Z (left-handed, +Y up).
/// Screen points are pixels with the origin at the top-left of the window (or target texture).
/// <see cref="Rect"/> is the normalised viewport, also from the top-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Bit per layer; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    public RenderTexture? TargetTexture { get; set; }

    public Rect Rect { get; set; } = Rect.Unit;

    /// <summary>
    /// Draws with a shadow map of its own, cast only by the layers it draws and fitted to its view, instead of
    /// the frame's (which the first camera drawing to the window decides). An AR camera over a rendered
    /// picture uses it: the picture keeps the shadows it was drawn with and the game's objects shadow each
    /// other and a shadow-only floor without the picture's casters.
    /// </summary>
    public bool SeparateShadowMap { get; set; }

    /// <summary>Pixel size of what the camera draws into (its viewport in the window or target).</summary>
    public Vector2 PixelSize
    {
        get
        {
            Vector2 full = TargetSize;
            return new Vector2(MathF.Max(1f, full.X * Rect.Width), MathF.Max(1f, full.Y * Rect.Height));
        }
    }

    /// <summary>The viewport in pixels, top-left origin.</summary>
    public Rect PixelRect
    {
        get
        {
            Vector2 full = TargetSize;
            Vector2 size = PixelSize;
            return new Rect(full.X * Rect.X, full.Y * Rect.Y, size.X, size.Y);
        }
    }

    public float Aspect
    {
        get
        {
            Vector2 s = PixelSize;
            return s.X / s.Y;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            IReadOnlyList<Camera> all = RenderRegistry.Cameras;
            for (int i = 0; i < all.Count; i++)
            {
                Camera c = all[i];
                if (c.IsActiveAndEnabled && c.CompareTag(MainCameraTag) && (best == null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>All enabled cameras (a new array).</summary>
    public static Camera[] AllCameras => RenderRegistry.Cameras.Where(c => c.IsActiveAndEnabled).ToArray();

    /// <summary>World to view space (position and rotation only; scale does not distort the view).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(camToWorld, out Matrix4x4 inv);
            return inv;
        }
    }

    /// <summary>View space (+Z forward) to clip space with depth -1 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? OrthographicMatrix(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : PerspectiveMatrix(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public static Matrix4x4 PerspectiveMatrix(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public static Matrix4x4 OrthographicMatrix(float size, float aspect, float near, float far) => new(
        1f / (size * aspect), 0, 0, 0,
        0, 1f / size, 0, 0,
        0, 0, 2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>A ray from the camera through a screen pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 ndc = ScreenToNdc(screen);
        Quaternion rot = Transform.Rotation;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            Vector3 origin = Transform.Position + Vector3.Transform(new Vector3(ndc.X * w, ndc.Y * h, NearClipPlane), rot);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rot));
        }

        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dirView = new Vector3(ndc.X * t * Aspect, ndc.Y * t, 1f);
        return new Ray(Transform.Position, Vector3.Transform(dirView, rot));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Normalised viewport point (0..1, top-left origin) to a ray.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Rect r = PixelRect;
        return ScreenPointToRay(new Vector2(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height)));
    }

    /// <summary>World point to (pixel x, pixel y from the top, distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, WorldToCameraMatrix);
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(v.X / (OrthographicSize * Aspect), v.Y / OrthographicSize);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            ndc = new Vector2(v.X / (z * t * Aspect), v.Y / (z * t));
        }

        Rect r = PixelRect;
        return new Vector3(r.X + ((ndc.X * 0.5f) + 0.5f) * r.Width, r.Y + ((0.5f - (ndc.Y * 0.5f)) * r.Height), v.Z);
    }

    /// <summary>Screen pixel (top-left origin) at distance z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 ndc = ScreenToNdc(new Vector2(screen.X, screen.Y));
        Vector3 view;
        if (Orthographic)
        {
            view = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, screen.Z);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            view = new Vector3(ndc.X * t * Aspect * screen.Z, ndc.Y * t * screen.Z, screen.Z);
        }

        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        Rect r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    /// <summary>Draws this camera now into its target (used for off-screen snapshots).</summary>
    public void Render() => Graphics.Device.RenderCamera(this);

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    private Vector2 TargetSize => TargetTexture ? new Vector2(TargetTexture!.Width, TargetTexture.Height) : Graphics.ScreenSize;

    private Vector2 ScreenToNdc(Vector2 screen)
    {
        Rect r = PixelRect;
        return new Vector2((((screen.X - r.X) / r.Width) * 2f) - 1f, 1f - (((screen.Y - r.Y) / r.Height) * 2f));
    }
}
