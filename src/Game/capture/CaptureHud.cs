using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Puts photo capture into a viewing scene: the camera button (a <see cref="ButtonCapture"/> with its popup opener)
/// and the QR badge. Any viewing scene calls it with its interface canvas, which becomes the scene's main canvas.
/// </summary>
public static class CaptureHud
{
    /// <summary>Marks <paramref name="canvas"/> as the main canvas, adds the badge, and returns the capture button.</summary>
    public static Button Install(Canvas canvas, Transform buttonParent, string name = "ButtonCapture", float size = 140f)
    {
        if (!canvas.GetComponent<MainCanvas>()) canvas.SceneObject.AddComponent<MainCanvas>();
        if (!SceneObject.Find(QrBadge.ObjectName)) QrBadge.Create();

        var button = Ui.IconButton(buttonParent, IconKind.Camera, ButtonStyle.IconRound, size, name);
        var opener = button.SceneObject.AddComponent<PopupOpener>();
        opener.popupTemplate = Assets.Load<SceneObject>(CaptureTemplates.SharePopUpPath);
        var capture = button.SceneObject.AddComponent<ButtonCapture>();
        button.OnClick.AddListener(capture.Capture);
        return button;
    }
}
