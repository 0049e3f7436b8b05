namespace Fossilon.Engine;

public enum CameraClearFlags
{
    /// <summary>Sky gradient from the ambient colours (the backend draws it).</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps colour, clears depth (overlay cameras).</summary>
    Depth,
    Nothing,
}
