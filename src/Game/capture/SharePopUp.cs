using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The popup a capture opens: the photo, fitted to its frame, with the save-to-gallery and share buttons. Esc, the
/// close button and a tap outside close it.
/// </summary>
public sealed class SharePopUp : Behaviour
{
    public RawImage? raw;
    public Image? background;
    public Sprite? noelBg;

    public void SetTexture(Texture2D picture)
    {
        if (!raw) return;
        raw!.Texture = picture;
        var fit = raw.GetComponent<RatioFitter>();
        if (fit && picture.Height > 0) fit!.AspectRatio = picture.Width / (float)picture.Height;
    }

    protected override void OnCreate()
    {
        var scope = GetComponent<KeyScope>();
        if (scope) scope!.OnBack = Close;
    }

    public void Close()
    {
        var ab = GetComponent<AbPopup>();
        if (ab && ab!.CurrentState != "Close") ab.Close();
        else if (!ab) Destroy(SceneObject);
    }
}
