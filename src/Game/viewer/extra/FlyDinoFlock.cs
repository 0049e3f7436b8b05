using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Builds the viewer's flock: an inactive agent pattern (a flock agent carrying a flying dinosaur stripped of
/// its viewer components, with a hit collider on the "FlyDino" layer and a landing collider for the fall), a
/// flock volume above the followed target, and the follower that shoots flyers down.
/// </summary>
public static class FlyDinoFlock
{
    public const int Layer = 14;
    public const string LayerName = "FlyDino";
    public const int Size = 8;

    public static void EnsureLayer()
    {
        if (Layers.NameToLayer(LayerName) < 0) Layers.SetName(Layer, LayerName);
    }

    /// <summary>The flock root (inactive: the fly-dino button switches it on).</summary>
    public static FlockBlockFollowTarget Create(SceneObject flyerTemplate, bool isARMode, SceneObject? hitTemplate)
    {
        EnsureLayer();
        var root = new SceneObject("FlyDinoFlock");
        root.SetActive(false);
        var follow = root.AddComponent<FlockBlockFollowTarget>();
        follow.isARMode = isARMode;
        follow.layerMask = 1 << Layer;
        follow.hitTemplate = hitTemplate;

        var volumeObject = new SceneObject("FlockVolume", root.Transform);
        // Just above the followed animal's back, circling inside the orbit camera's view.
        volumeObject.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        var volume = volumeObject.AddComponent<FlockVolume>();
        volume.extents = new Vector3(4.5f, 0.7f, 4.5f);
        volume.neighbourRadius = 1.8f;
        volume.separationRadius = 0.9f;
        volume.populations.Add(new FlockPopulation { agentTemplate = AgentPattern(flyerTemplate, root.Transform), count = Size });
        return follow;
    }

    /// <summary>An inactive agent under the flock root that the volume clones (it never flies itself).</summary>
    private static SceneObject AgentPattern(SceneObject flyerTemplate, Transform parent)
    {
        var agentObject = new SceneObject("FlyDinoAgent", parent);
        agentObject.SetActive(false);
        agentObject.AddComponent<FlockAgent>();
        var flyer = EngineObject.Instantiate(flyerTemplate, agentObject.Transform);
        flyer.Name = "FlyDino";
        var model = flyer.GetComponent<ModelControlerPlay>();
        if (model) model!.IsCanCreateButton = false;
        StripViewerComponents(flyer);
        foreach (var c in flyer.GetComponents<Collider>()) EngineObject.DestroyImmediate(c);
        flyer.Transform.LocalScale = new Vector3(0.5f);
        flyer.Transform.LocalPosition = Vector3.Zero;
        SetLayer(flyer.Transform, Layer);
        // High and small, a flyer's shadow is a speck on the ground that would cost a second skinning pass per flyer.
        foreach (var r in flyer.GetComponentsInChildren<Renderer>(true)) r.CastShadows = false;

        var hit = flyer.AddComponent<SphereCollider>();
        // A trigger: shots find it, but falling flyers never rest on their neighbours.
        hit.IsTrigger = true;
        hit.Radius = 1.6f;
        hit.Center = new Vector3(0, 0.5f, 0);
        var landing = flyer.AddComponent<SphereCollider>();
        landing.Radius = 0.8f;
        landing.Center = new Vector3(0, 0.5f, 0);
        landing.Enabled = false;
        var check = flyer.AddComponent<CollisionCheck>();
        check.col = landing;
        check.Enabled = false;
        var die = flyer.AddComponent<CheckFlyDinoDie>();
        die.mesh = check;
        die.ani = flyer.GetComponentInChildren<Animator>(true);
        return agentObject;
    }

    /// <summary>Removes what makes a copy walk, turn, zoom or rebuild the button bar.</summary>
    public static void StripViewerComponents(SceneObject obj)
    {
        RemoveAll<ZoomObject>(obj);
        RemoveAll<RotateObject>(obj);
        RemoveAll<DataModel>(obj);
        RemoveAll<PlayerTapToMove>(obj);
        RemoveAll<Player>(obj);
        RemoveAll<TransformFollower>(obj);
        RemoveAll<NavAgent>(obj);
        RemoveAll<SoundPlayEffect>(obj);
    }

    private static void RemoveAll<T>(SceneObject obj) where T : Component
    {
        foreach (var c in obj.GetComponents<T>()) EngineObject.DestroyImmediate(c);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
