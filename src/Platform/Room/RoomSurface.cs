using System.Numerics;

namespace Fossilon.Platform.Room;

/// <summary>
/// A horizontal, upward-facing surface of the simulated room that plane detection can find: a rectangle
/// (world x from <see cref="Min"/>.X to <see cref="Max"/>.X, world z from Min.Y to Max.Y) at a height.
/// </summary>
public readonly record struct RoomSurface(string Name, float Height, Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public bool Contains(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Y && z <= Max.Y;
}
