using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The flock of flying dinosaurs around the viewer: it follows the orbit camera's target (the camera itself in
/// the floor presentation), and a tap on a flyer shoots it down: a hit effect, the flyer leaves the flock,
/// falls and dies, and a new flyer joins at a random point of the flock volume so the flock keeps its size.
/// </summary>
public class FlockBlockFollowTarget : Behaviour
{
    public int layerMask = Physics.DefaultRaycastLayers;
    public Transform? target;
    public bool isARMode = true;
    public SceneObject? hitTemplate;
    [NonSerialized] public ThirdPersonCamera? cam;
    [NonSerialized] public FlockVolume? flock;

    public Transform? Target => target;

    protected override void OnStart()
    {
        flock = GetComponentInChildren<FlockVolume>(true);
        if (!isARMode)
        {
            var main = Camera.Main;
            if (main) cam = main!.GetComponent<ThirdPersonCamera>();
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0) && Input.TouchCount <= 1 && !RayCastExtend.IsPointerOverUIObject())
        {
            var main = Camera.Main;
            if (main)
            {
                var ray = main!.ScreenPointToRay(Input.MousePosition);
                if (Physics.Raycast(ray, out var hit, 100f, layerMask)) CheckHit(hit, ray.Direction);
            }
        }
        target = isARMode ? (Camera.Main ? Camera.Main!.Transform : null) : (cam ? cam!.target : null);
        if (target) Transform.Position = target!.Position - (isARMode ? new Vector3(0, 2, 0) : Vector3.Zero);
    }

    public void CheckHit(RaycastHit hit, Vector3 direction)
    {
        var hitObject = hit.Collider ? hit.Collider.SceneObject : null;
        if (hitObject == null) return;
        var main = Camera.Main;
        if (hitTemplate != null)
        {
            var effect = Instantiate(hitTemplate!, hit.Point, Quaternion.Identity);
            if (main)
            {
                var from = main!.Transform.Position;
                var look = hitObject!.Transform.Position - from;
                if (look.LengthSquared() > 1e-6f) effect.Transform.Rotation = MathEx.LookRotation(look);
            }
            Destroy(effect, 5f);
        }
        hit.Collider.Enabled = false;
        var agent = hitObject!.GetComponentInParent<FlockAgent>();
        if (agent && agent!.SceneObject != hitObject)
        {
            hitObject.Transform.SetParent(null, keepWorld: true);
            Destroy(agent.SceneObject);
        }
        var flyer = hitObject.GetComponent<CheckFlyDinoDie>();
        if (flyer)
        {
            flyer!.StartDie();
            flyer.AddForce(direction);
        }
        if (flock && flock!.FirstTemplate != null) flock.Spawn(flock.FirstTemplate!);
    }
}
