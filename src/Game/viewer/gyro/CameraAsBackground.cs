using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform;
using Fossilon.Platform.DeviceCamera;

/// <summary>
/// The device camera's live picture behind the scene: a quad seen by a background camera, turned upright by the
/// camera's reported rotation, flipped for mirrored sources and scaled to cover the screen at the picture's
/// proportions. Nothing is oriented until the camera reports a real width (a phone reports 16 before its first frame).
/// </summary>
public class CameraAsBackground : Behaviour
{
    public const int RequestedFps = 30;

    public static readonly Rect MirroredUv = new(1f, 0f, -1f, 1f);
    public static readonly Rect UprightUv = new(0f, 0f, 1f, 1f);

    public MeshRenderer? rawImage;
    [NonSerialized] public IDeviceCameraFeed? webCamTexture;
    public float minimumWidthForOrientation = 100f;
    public float EulerAnglesOfPI = 180f;
    public Rect uvRectForVideoVerticallyMirrored = MirroredUv;
    public Rect uvRectForVideoNotVerticallyMirrored = UprightUv;
    [NonSerialized] public float currentCWNeeded;
    [NonSerialized] public float currentAspectRatio;
    [NonSerialized] public Vector3 currentLocalEulerAngles;
    [NonSerialized] public Rect uvRect = UprightUv;

    /// <summary>The orthographic camera that sees only the picture; its half height fixes the quad's cover size.</summary>
    public Camera? backgroundCamera;

    [NonSerialized] private int _requestedWidth;
    [NonSerialized] private int _requestedHeight;

    public int RequestedWidth => _requestedWidth;

    public int RequestedHeight => _requestedHeight;

    protected override void OnCreate()
    {
        if (!rawImage) rawImage = GetComponent<MeshRenderer>();
        _requestedWidth = Graphics.ScreenWidth;
        _requestedHeight = Graphics.ScreenHeight;
        try
        {
            webCamTexture = PlatformServices.Cameras.StartFirstCamera(_requestedWidth, _requestedHeight, RequestedFps);
        }
        catch (Exception e)
        {
            Log.Warning("Camera 🎥 is not available: " + e.Message);
            webCamTexture = null;
        }
        if (rawImage) rawImage!.Enabled = webCamTexture != null;
    }

    protected override void OnUpdate()
    {
        if (webCamTexture != null && rawImage)
        {
            // The feed's texture changes when a webcam falls back to the room: show the current one.
            var m = rawImage!.SharedMaterial;
            if (m != null && m!.MainTexture != webCamTexture!.Texture) m.MainTexture = webCamTexture.Texture;
        }
        SetOrientationUpdate();
    }

    public void SetOrientationUpdate()
    {
        var feed = webCamTexture;
        if (feed == null || feed!.Width < minimumWidthForOrientation) return;
        currentCWNeeded = -feed.VideoRotationAngle;
        if (feed.VideoVerticallyMirrored) currentCWNeeded += EulerAnglesOfPI;
        currentLocalEulerAngles = new Vector3(currentLocalEulerAngles.X, currentLocalEulerAngles.Y, currentCWNeeded);
        Transform.LocalEulerAngles = currentLocalEulerAngles;
        currentAspectRatio = feed.Width / (float)feed.Height;
        uvRect = feed.VideoVerticallyMirrored ? uvRectForVideoVerticallyMirrored : uvRectForVideoNotVerticallyMirrored;
        ApplyUv();
        Cover();
    }

    private void ApplyUv()
    {
        if (!rawImage) return;
        var m = rawImage!.SharedMaterial;
        if (m == null) return;
        m!.MainTextureScale = new Vector2(uvRect.Width, uvRect.Height);
        m.MainTextureOffset = new Vector2(uvRect.X, uvRect.Y);
    }

    /// <summary>Sizes the quad so the (possibly turned) picture covers the whole view at its own proportions.</summary>
    private void Cover()
    {
        if (!backgroundCamera || currentAspectRatio <= 0f) return;
        var viewH = backgroundCamera!.OrthographicSize * 2f;
        var viewW = viewH * backgroundCamera.Aspect;
        var quarter = ((int)MathF.Round(currentCWNeeded / 90f) % 2) != 0;
        // The view as the picture sees it once turned a quarter: width and height swap.
        var needW = quarter ? viewH : viewW;
        var needH = quarter ? viewW : viewH;
        var h = MathF.Max(needH, needW / currentAspectRatio);
        Transform.LocalScale = new Vector3(h * currentAspectRatio, h, 1f);
    }

    public void Play()
    {
        if (webCamTexture != null) webCamTexture!.Play();
    }

    public void Stop()
    {
        if (webCamTexture != null) webCamTexture!.Stop();
    }

    public IDeviceCameraFeed? GetWebCamTexture() => webCamTexture;

    public void ChangeResolutionAndPlay(float factor)
    {
        Stop();
        _requestedWidth = (int)MathF.Round(_requestedWidth * factor, MidpointRounding.AwayFromZero);
        _requestedHeight = (int)MathF.Round(_requestedHeight * factor, MidpointRounding.AwayFromZero);
        if (webCamTexture != null)
        {
            webCamTexture!.RequestedWidth = _requestedWidth;
            webCamTexture.RequestedHeight = _requestedHeight;
        }
        Play();
    }

    protected override void OnDestroy() => Stop();
}
