using Fossilon.Engine;

/// <summary>One bullet kind of the mini-game; its template's object name identifies the kind.</summary>
public class DinoBulletData
{
    public string Name = "Laze";
    public SceneObject? template;
    public Sprite? spriteImage;
}
