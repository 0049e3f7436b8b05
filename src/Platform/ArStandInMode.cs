namespace Fossilon.Platform;

/// <summary>How the desktop AR stand-in answers (the --ar option).</summary>
public enum ArStandInMode
{
    Supported,
    Unsupported,
    NeedsInstall,
    InstallFails,
}
