using Fossilon.Engine;

/// <summary>Marks the scene that shows the device camera's picture.</summary>
public class SceneWebcam : Behaviour
{
}
