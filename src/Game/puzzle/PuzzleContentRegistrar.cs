using Fossilon.Platform.Gallery;

/// <summary>Puts the in-game picture chooser behind the desktop gallery's "pick a picture".</summary>
public sealed class PuzzleContentRegistrar : IContentRegistrar
{
    public int Order => 20;

    public void Register() => DesktopGallery.DefaultChooser = PictureChooser.Show;
}
