/*
 * Selects how Texture2D maps pixel coordinates outside the picture back inside.
 */
namespace Fossilon.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}
