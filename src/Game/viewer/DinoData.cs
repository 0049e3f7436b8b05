using Fossilon.Engine;

/// <summary>One catalogue entry: the dinosaur's template and its icon.</summary>
public class DinoData
{
    public SceneObject? template;
    public Sprite? spriteImage;
}
