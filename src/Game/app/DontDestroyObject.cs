using Fossilon.Engine;

/// <summary>Keeps its object, with all children, alive across scene loads from its first frame.</summary>
public sealed class DontDestroyObject : Behaviour
{
    protected override void OnStart() => KeepAcrossLoads(SceneObject);
}
