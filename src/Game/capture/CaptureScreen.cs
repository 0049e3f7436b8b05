using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// One capture without the interface. During the frame it is started in, the QR badge is shown and the interface and
/// the layer "NotShowOnCapture" are hidden; at the end of that frame the rendered picture is read back, its PNG is
/// written over "/screenShot.png" off the frame loop, everything is shown again and the popup opens with the
/// picture. The capture object then removes itself. A missing badge, canvas or layer toggle is skipped.
/// </summary>
public sealed class CaptureScreen : Behaviour
{
    public const string HiddenLayer = "NotShowOnCapture";

    [NonSerialized] public MainCanvas? mainC;
    [NonSerialized] public Texture2D? texture;
    [NonSerialized] public SceneObject? qrCodeImage;
    [NonSerialized] public CameraCulingMask? cameraCulingMask;
    [NonSerialized] public Action<Texture2D>? OnCaptureSuccess;

    // Other screen layers (toasts, the log console) are hidden with the main canvas: the photo has no interface at all.
    [NonSerialized] private readonly List<Canvas> _hiddenCanvases = new();
    [NonSerialized] private Routine? _saveScreen;
    [NonSerialized] private Routine? _offUi;

    /// <summary>Every capture's picture, as it is taken (the bench and tools listen).</summary>
    public static event Action<Texture2D>? Captured;

    [StaticReset]
    private static void ResetStatics() => Captured = null;

    public void Capture()
    {
        var marker = Scenes.FindObjectOfType<AutoAddQRCode>();
        qrCodeImage = marker ? marker!.SceneObject : SceneObject.Find(QrBadge.ObjectName);
        mainC = Scenes.FindObjectOfType<MainCanvas>();
        cameraCulingMask = Scenes.FindObjectOfType<CameraCulingMask>();
        OnOffSomething(false);
        StopRoutine(_saveScreen);
        _saveScreen = StartRoutine(SaveScreen());
        StopRoutine(_offUi);
        _offUi = StartRoutine(OffUI());
    }

    public void OnOffSomething(bool isOn)
    {
        if (qrCodeImage)
        {
            var image = qrCodeImage!.GetComponentInChildren<Image>(true);
            var badge = image ? image!.Transform.Parent : null;
            if (badge != null) badge.SceneObject.SetActive(!isOn);
        }

        if (mainC) SetCanvasShown(mainC!.SceneObject, isOn);
        if (isOn)
        {
            foreach (Canvas c in _hiddenCanvases)
                if (c) c.Enabled = true;
            _hiddenCanvases.Clear();
        }
        else
        {
            foreach (Canvas c in Scenes.FindObjectsOfType<Canvas>())
            {
                if (!c.Enabled || !c.IsRootCanvas || (mainC && c.SceneObject == mainC!.SceneObject)) continue;
                if (qrCodeImage && c.SceneObject == qrCodeImage!) continue;
                c.Enabled = false;
                _hiddenCanvases.Add(c);
            }
        }

        if (cameraCulingMask)
        {
            if (isOn) cameraCulingMask!.Show(HiddenLayer);
            else cameraCulingMask!.Hide(HiddenLayer);
        }
    }

    public void OpenPopup(Texture2D picture)
    {
        OnCaptureSuccess?.Invoke(picture);
        Destroy(SceneObject);
    }

    /// <summary>
    /// The canvas component is switched rather than the object, so the interface's own enable and disable hooks
    /// (listeners, tweens, the action bar's state) do not run for a one-frame hide.
    /// </summary>
    private static void SetCanvasShown(SceneObject canvasObject, bool shown)
    {
        var canvas = canvasObject.GetComponent<Canvas>();
        if (canvas) canvas!.Enabled = shown;
        else canvasObject.SetActive(shown);
    }

    private IEnumerator SaveScreen()
    {
        yield return WaitEndOfFrame.Instance;
        texture = ScreenCapture.CaptureScreenshotAsTexture();
        texture.Name = "Capture";
        texture.Apply();
        CaptureFiles.Write(texture);
        Captured?.Invoke(texture);
    }

    private IEnumerator OffUI()
    {
        yield return WaitEndOfFrame.Instance;
        OnOffSomething(true);
        if (texture) OpenPopup(texture!);
        else Destroy(SceneObject);
        Log.Info($"Capture {(texture ? texture!.Width : 0)} x {(texture ? texture!.Height : 0)}");
    }
}
