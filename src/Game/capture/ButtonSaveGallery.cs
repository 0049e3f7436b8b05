using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>The share popup's "Save to gallery" button: saves the last capture into the game's album.</summary>
public sealed class ButtonSaveGallery : Behaviour
{
    /// <summary>The information popup shown once the save has answered.</summary>
    public SceneObject? prePopUp;

    public void SaveImage()
    {
        MyFireBaseAnalytics.LogEventMultiParam("NewVer_Click_Button", new AnalyticsParameter("Button_Screen_Shot", "save_to_gallery"));
        var go = new SceneObject("GallerySaverObject");
        go.AddComponent<GallerySaver>().SaveImage(prePopUp ? prePopUp : Assets.Load<SceneObject>(GallerySaver.InformationPopupPath));
    }
}
