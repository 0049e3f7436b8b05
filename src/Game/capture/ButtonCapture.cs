using Fossilon.Engine;

/// <summary>
/// The capture button of a viewing scene: takes a photo without the interface and opens the share popup with it
/// through the popup opener on the same object.
/// </summary>
public sealed class ButtonCapture : Behaviour
{
    public string keyScreen = "";

    /// <summary>The share popup the last capture opened (tests and tools look at it).</summary>
    [NonSerialized] public SharePopUp? lastPopup;

    public void Capture()
    {
        var go = new SceneObject("CaptureObject");
        var capture = go.AddComponent<CaptureScreen>();
        capture.Capture();
        capture.OnCaptureSuccess = OnCaptureSuccess;
    }

    public void OnCaptureSuccess(Texture2D picture)
    {
        var opener = GetComponent<PopupOpener>();
        var popup = opener ? opener!.OpenPopupByType<SharePopUp>() : null;
        if (popup == null)
        {
            Log.Warning("The share popup could not be opened.");
            return;
        }

        popup.SetTexture(picture);
        lastPopup = popup;
    }
}
