namespace Fossilon.Platform.Share;

/// <summary>
/// The system share sheet as the game sees it. On the desktop it is an in-game dialog (drawn by the game, installed
/// through <see cref="DesktopShareSheet.DefaultPresenter"/>) whose actions are these desktop operations.
/// </summary>
public interface IShareSheet
{
    /// <summary>Offers the request to the player; false when nothing can show it.</summary>
    bool Share(ShareRequest request);

    /// <summary>Whether a clipboard tool that takes pictures (wl-copy or xclip) is installed.</summary>
    bool CanCopyPicture { get; }

    ShareActionResult CopyPicture(string path);

    ShareActionResult CopyText(string text);

    ShareActionResult OpenFolder(string path);
}
