using Fossilon.Engine;

/// <summary>Authored camera limits and picture of a dinosaur template; no behaviour of its own.</summary>
public class DataModel : Component
{
    public Sprite? spriteModel;
    public float maxDisCamera = 5f;
    public float minDisCamera = 1f;
}
