namespace Fossilon.Engine.UI;

public enum SelectionTransition
{
    None,
    /// <summary>The target graphic is tinted by the <see cref="ColorBlock"/> colour of the state.</summary>
    ColorTint,
    /// <summary>The target image shows the <see cref="SpriteState"/> sprite of the state.</summary>
    SpriteSwap,
}
