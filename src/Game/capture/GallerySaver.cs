using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Platform;
using Fossilon.Platform.Gallery;

/// <summary>
/// One save of the capture into the album "Fossilon": reads "/screenShot.png" (with the file utility's 3 s time-out
/// and retry, after any capture still being written), saves it through the gallery, then shows the information
/// popup, whose closing removes this saver. A file that cannot be read is logged and nothing is shown.
/// </summary>
public sealed class GallerySaver : Behaviour
{
    public const string Album = Fossilon.Platform.Gallery.PictureFolders.GameAlbum;
    public const string FailText = "Save Image fail!";
    public const string InformationPopupPath = "Popup/PopupInformation";

    public SceneObject? prePopUp;

    /// <summary>The clock the file name is taken from; tests fix it.</summary>
    public static Func<DateTime> Now { get; set; } = LocalNow;

    /// <summary>The last answer of the gallery (tests read it).</summary>
    [NonSerialized] public GallerySaveResult? result;

    [StaticReset]
    private static void ResetStatics() => Now = LocalNow;

    private static DateTime LocalNow() => DateTime.Now;

    public static string PictureName(DateTime local) => AlbumWriter.PictureName(local);

    public void SaveImage(SceneObject? pre)
    {
        prePopUp = pre;
        LoadImage(SaveImageToGallery);
    }

    public void LoadImage(Action<Texture2D> completion)
    {
        StartRoutine(WaitForCaptureThenRead(completion));
    }

    private System.Collections.IEnumerator WaitForCaptureThenRead(Action<Texture2D> completion)
    {
        // A capture taken a moment ago may still be encoding; its file must be the one saved.
        while (CaptureFiles.IsWriting) yield return null;
        DownloadFile(CaptureFiles.ScreenShotPath, request =>
        {
            if (request.Error.Length > 0)
            {
                Log.Warning(request.Error);
                Destroy(SceneObject);
                return;
            }

            if (this) StartRoutine(Decode(request.Bytes, completion));
        });
    }

    /// <summary>Decodes on a worker thread (a full-window PNG takes tens of milliseconds), then hands the picture over here.</summary>
    private System.Collections.IEnumerator Decode(byte[] bytes, Action<Texture2D> completion)
    {
        Task<ImageLoadResult> decode = BackgroundWork.Run(() => ImageLoader.Decode(bytes, 0, "screenShot"));
        while (!decode.IsCompleted) yield return null;
        ImageLoadResult result = decode.Result;
        if (!result.Ok)
        {
            Log.Warning(result.Error);
            Destroy(SceneObject);
            yield break;
        }

        var picture = Texture2D.FromImage(result.Image!);
        picture.Name = "screenShot";
        completion(picture);
    }

    public void DownloadFile(string path, Action<LocalFileRequest> done) => FileUtility.DownloadFile(path, done);

    public void SaveImageToGallery(Texture2D picture)
    {
        string name = PictureName(Now());
        Gallery.Current.SaveImageToGallery(picture, Album, name, answer =>
        {
            result = answer;
            Log.Info("Haha " + answer.Path);
            if (!answer.Success) Log.Warning("Gallery save failed: " + answer.Error);
            if (this) ShowPopUp(answer.Success ? SavedText(answer.Path) : FailText);
        });
    }

    /// <summary>Where the photo went, in a few words ("Saved in Fossilon: Dino ….png").</summary>
    public static string SavedText(string path) => $"Saved in {Path.GetFileName(Path.GetDirectoryName(path))}: {Path.GetFileName(path)}";

    public void ShowPopUp(string t)
    {
        if (!prePopUp)
        {
            Destroy(SceneObject);
            return;
        }

        var canvas = Scenes.FindObjectOfType<MainCanvas>();
        // Made under the canvas, where its stretched root centres it; outside any canvas, at the origin.
        var popup = canvas ? Instantiate(prePopUp!, canvas!.Transform) : Instantiate(prePopUp!, Vector3.Zero, Quaternion.Identity);
        var info = popup.GetComponent<PopupInformation>();
        if (info)
        {
            info!.SetText(t);
            info.OnDestroyMe = OnDestroyMe;
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    private void OnDestroyMe()
    {
        if (this) Destroy(SceneObject);
    }
}
