using System.Numerics;
using Fossilon.Engine;

/// <summary>Sorts a tap on the scene: the large floor ("Floor") raises <see cref="OnTapToPlane100m"/>, a dinosaur <see cref="OnTapOneModel"/>.</summary>
public class TapOnScreen : Behaviour
{
    public event Action<Vector3, SceneObject>? OnTapToPlane100m;
    public event Action<Vector3, SceneObject>? OnTapOneModel;

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || RayCastExtend.IsPointerOverUIObject()) return;
        RayCastExtend.StartRay(OnCheckRay, Input.MousePosition);
    }

    public void OnCheckRay(RaycastHit hit)
    {
        var collider = hit.Collider;
        if (!collider) return;
        var name = collider!.Name;
        Log.Info(name + " ------------");
        if (name.Contains("Floor", StringComparison.Ordinal) && OnTapToPlane100m != null)
        {
            OnTapToPlane100m(hit.Point, collider.SceneObject);
            Log.Info("OnTapToPlane100m  ------------");
            return;
        }
        var player = collider.GetComponentInParent<Player>();
        // Any animal counts, whatever its object is called (the catalogue names them by species).
        if (player && OnTapOneModel != null)
        {
            OnTapOneModel(hit.Point, player!.SceneObject);
            Log.Info("OnTapOneModel ------------");
        }
    }
}
