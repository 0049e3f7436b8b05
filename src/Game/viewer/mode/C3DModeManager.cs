using Fossilon.Engine;

/// <summary>PENDING: placeholder until the scene controller is written.</summary>
public class C3DModeManager : Behaviour
{
    public static C3DModeManager? Instance => Scenes.FindObjectOfType<C3DModeManager>();
}
