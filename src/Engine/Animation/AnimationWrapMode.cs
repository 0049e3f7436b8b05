namespace Fossilon.Engine;

/// <summary>What a clip does when its playhead passes the end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops playing.</summary>
    Once,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Runs forward then backward.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps reporting itself as playing.</summary>
    ClampForever,
}
