namespace Fossilon.Platform;

/// <summary>Opens outbound addresses in the desktop browser.</summary>
public interface ILinkOpener
{
    /// <summary>Opens an http(s) address; anything else is refused. Returns whether it was handed to the system.</summary>
    bool Open(string url);
}
