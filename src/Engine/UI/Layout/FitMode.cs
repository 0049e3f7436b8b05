/*
 * Tells ContentSizeFitter which LayoutUtility size to apply, Unconstrained meaning none.
 */
namespace Fossilon.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
