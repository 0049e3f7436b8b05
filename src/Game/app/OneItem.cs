using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>One carousel item: its picture and lock icon.</summary>
public sealed class OneItem : Behaviour
{
    public Image? imageItem;
    public SceneObject? lockIcon;
}
