using Fossilon.Engine;
using Fossilon.Engine.UI;
using Fossilon.Game.Tests.App;
using Fossilon.Game.Tests.Viewer;
using Fossilon.Platform.Gallery;

namespace Fossilon.Game.Tests.Capture;

/// <summary>The 3D viewer with the small stand-in dinosaurs, a pictures folder of the test's own and the photo button in reach.</summary>
public abstract class CaptureTestBase : ViewerSceneTestBase
{
    protected readonly string PicturesDir;
    protected readonly DesktopGallery GalleryUnderTest;

    protected CaptureTestBase()
    {
        PicturesDir = Path.Combine(DataDir, "Pictures");
        GalleryUnderTest = new DesktopGallery { PicturesFolder = PicturesDir };
        Gallery.Current = GalleryUnderTest;
        GallerySaver.Now = () => new DateTime(2025, 3, 3, 14, 5, 9, DateTimeKind.Local);
    }

    protected static void Until(Func<bool> condition, string what, int frames = 600) =>
        Assert.True(EngineLoop.StepUntil(condition, frames), "no answer within the frames: " + what);

    /// <summary>Opens the viewer, taps the photo button and waits for the popup to finish opening.</summary>
    protected SharePopUp TakePhoto(bool loadScene = true)
    {
        if (loadScene) LoadScene("S_3DMode");
        var button = Scenes.FindObjectOfType<ButtonCapture>()!;
        var before = button.lastPopup;
        TapOn(button);
        Until(() => button.lastPopup != null && button.lastPopup != before && CaptureFiles.IsReady, "the photo");
        Seconds(0.6f);
        return button.lastPopup!;
    }

    protected static Button ButtonNamed(Component root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.Name == name);
}
