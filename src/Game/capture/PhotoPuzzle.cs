using Fossilon.Engine;
using Fossilon.Platform.Share;

/// <summary>
/// Turns a photo into the jigsaw's picture: the file is loaded (with the gallery's size guard), cut to its centred
/// square, and handed to the puzzle scene once that scene has started (its start shows its own default picture first).
/// </summary>
public sealed class PhotoPuzzle : Behaviour
{
    [NonSerialized] public Texture2D? picture;

    public static ShareActionResult Start(string path)
    {
        Texture2D? loaded = Texture2D.LoadFile(path, UIPanelShopDinoPuzzle.GalleryMaxSize, out string error);
        if (loaded == null) return new ShareActionResult(false, "The photo cannot be opened: " + error);
        var go = new SceneObject("PhotoPuzzle") { HiddenInHierarchy = true };
        go.AddComponent<PhotoPuzzle>().picture = UIPanelShopDinoPuzzle.GetSquareCenteredTexture(loaded);
        KeepAcrossLoads(go);
        SceneManagers.SwitchScene(TypeNameScene.DinosaurPuzzle);
        return new ShareActionResult(true, "Opening the puzzle with your photo");
    }

    protected override void OnUpdate()
    {
        if (Scenes.ActiveSceneName != nameof(TypeNameScene.DinosaurPuzzle)) return;
        var main = Scenes.FindObjectOfType<MainGamePuzzle>();
        if (!main) return;
        // Runs after the puzzle's first-frame hooks of this frame, so the photo replaces the default picture.
        main!.CurrentTexture = picture;
        Destroy(SceneObject);
    }
}
