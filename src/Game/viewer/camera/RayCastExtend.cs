using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Screen-ray helpers shared by the viewer's tap handlers.</summary>
public static class RayCastExtend
{
    public const float MaxDistance = 100f;

    /// <summary>Casts from the main camera through the screen point (top-left origin) against every collider.</summary>
    public static void StartRay(Action<RaycastHit>? callBackRay, Vector2 screenPosition) => CheckRay(callBackRay, screenPosition);

    public static bool CheckRay(Action<RaycastHit>? callBackRay, Vector2 screenPosition, int layerMask = Physics.DefaultRaycastLayers)
    {
        var cam = Camera.Main;
        if (!cam) return false;
        var ray = cam!.ScreenPointToRay(screenPosition);
        if (!Physics.Raycast(ray, out var hit, MaxDistance, layerMask)) return false;
        callBackRay?.Invoke(hit);
        return true;
    }

    /// <summary>True when an interface element lies under the pointer.</summary>
    public static bool IsPointerOverUIObject() => IsPointerOverUIObject(Input.MousePosition);

    public static bool IsPointerOverUIObject(Vector2 screenPosition) => EventSystem.RaycastAt(screenPosition) != null;
}
