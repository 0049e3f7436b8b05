using System.Numerics;
using Fossilon.Engine;

/// <summary>Screen-ray helpers shared by the viewer's tap handlers.</summary>
public static class RayCastExtend
{
    /// <summary>True when an interface element lies under the pointer.</summary>
    public static bool IsPointerOverUIObject() => IsPointerOverUIObject(Input.MousePosition);

    public static bool IsPointerOverUIObject(Vector2 screenPosition)
    {
        // PENDING: the interface toolkit's hit test.
        _ = screenPosition;
        return false;
    }
}
