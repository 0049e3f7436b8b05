using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Pelko.Battle;

/// <summary>
/// Taps on the battlefield: while allowed, a press that is not on the interface casts a ray from the main camera
/// through the pointer against the ground's layers and raises <see cref="OnHitGround"/> with the hit.
/// </summary>
public sealed class RayCastManager : SingletonComponent<RayCastManager>
{
    public int layer = Physics.DefaultRaycastLayers;
    [NonSerialized] public bool IsCanRaycast;

    public static event Action<RaycastHit>? OnHitGround;

    [StaticReset]
    private static void ResetStatics() => OnHitGround = null;

    protected override void OnUpdate()
    {
        if (!IsCanRaycast || !Input.GetMouseButtonDown(0) || EventSystem.IsPointerOverUI()) return;
        var cam = Camera.Main;
        if (!cam) return;
        if (Physics.Raycast(cam!.ScreenPointToRay(Input.MousePosition), out var hit, 100f, layer)) OnHitGround?.Invoke(hit);
    }

    /// <summary>The same ground test straight down onto a point (the keyboard and gamepad cursor), while allowed.</summary>
    public void PlaceAt(Vector3 point)
    {
        if (!IsCanRaycast) return;
        if (Physics.Raycast(point + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 60f, layer)) OnHitGround?.Invoke(hit);
    }
}
