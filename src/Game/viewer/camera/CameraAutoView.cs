using Fossilon.Engine;

/// <summary>Widens an orthographic camera on tall screens so a 16:9 layout still fits across.</summary>
public class CameraAutoView : Behaviour
{
    public void ChangeSize()
    {
        var cam = GetComponent<Camera>();
        if (!cam) return;
        float w = Graphics.ScreenWidth, h = Graphics.ScreenHeight;
        if (w <= 0) return;
        if (h / w >= 1.8f) cam!.OrthographicSize = h / w * 5f / 1.7777778f;
    }

    public void BackButton() => SceneManagers.SwitchScene(TypeNameScene.Start);
}
