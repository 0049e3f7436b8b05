/*
 * Lists three filter choices; Point is 0, hence the default value.
 */
namespace Fossilon.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
