/// <summary>How the viewed dinosaur is controlled in the viewing modes.</summary>
public enum ModeGameControllers
{
    ANIMATION = 0,
    TAP = 1,
    MANUALS = 2,
}
