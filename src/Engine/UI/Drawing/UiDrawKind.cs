/*
 * Selects which renderer call UiDrawList.Replay makes for a command.
 */
namespace Fossilon.Engine.UI.Drawing;

public enum UiDrawKind
{
    Quad,
    FreeQuad,
    Sliced,
    FilledHorizontal,
    FilledVertical,
    FilledRadial,
    Text,
    PushClip,
    PopClip,
}
