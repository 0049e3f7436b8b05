namespace Fossilon.Engine.UI;

/// <summary>The sprites a sprite-swap selectable shows per state (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;

    public readonly Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}
