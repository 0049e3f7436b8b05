using System.Collections;
using Fossilon.Engine;

/// <summary>Reads the whole rendered screen at the end of the frame into a new picture and hands it to a callback.</summary>
public sealed class ScreenCaptureTexture : SingletonComponent<ScreenCaptureTexture>
{
    public static Action<Texture2D>? saveCallBack;

    [StaticReset]
    private static void ResetCallback() => saveCallBack = null;

    public static ScreenCaptureTexture? instance => Instance;

    public static void GetScreenTexture(Action<Texture2D>? callBack)
    {
        saveCallBack = callBack;
        var self = Instance;
        if (self) self!.StartRoutine(self.GetScreen());
        else Log.Warning("No ScreenCaptureTexture in the scene.");
    }

    public IEnumerator GetScreen()
    {
        yield return WaitEndOfFrame.Instance;
        Texture2D picture = ScreenCapture.CaptureScreenshotAsTexture();
        // The pictures are opaque RGB: the read-back's alpha is already full.
        picture.Apply();
        saveCallBack?.Invoke(picture);
    }
}
