/*
 * Clones the floor template at a found pose, enlarges it and remembers the latest one in
 * _saveFloor. CreateFloor has to succeed before SetPlane100m or GetPosFloor has a floor to work
 * on; until then the first does nothing and the second returns zero.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>Lays the large floor the dinosaur walks on and taps land on (tagged "Plane100"), 100 times its template.</summary>
public class CreatePlane100m : Behaviour
{
    public SceneObject? templatePlane100m;
    [NonSerialized] private SceneObject? _saveFloor;

    public SceneObject? saveFloor => _saveFloor;

    public SceneObject? CreateFloor(Vector3 position, Quaternion rotation, string nameObj)
    {
        if (templatePlane100m == null)
        {
            Log.Warning("No floor template: the dinosaur has no floor to stand on");
            return null;
        }
        var floor = Instantiate(templatePlane100m!, position, rotation);
        // With the 0.2 m template from ArTemplates this gives a 20 m square, its collider 0.1 m
        // thick and lying wholly below the surface.
        floor.Transform.LocalScale = Vector3.One * 100f;
        floor.Name = nameObj;
        floor.SetActive(true);
        _saveFloor = floor;
        return floor;
    }

    public static SceneObject CreatePlane(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var plane = Instantiate(template, position, rotation);
        if (parent != null)
        {
            plane.Transform.SetParent(parent, false);
            plane.Transform.LocalRotation = Quaternion.Identity;
        }
        plane.Transform.LocalScale = Vector3.One;
        plane.Transform.LocalPosition = position;
        return plane;
    }

    public void SetPlane100m(Vector3 position)
    {
        if (!_saveFloor) return;
        var p = _saveFloor!.Transform.Position;
        // Only X and Z follow the argument; the floor keeps its height, so what stands on it is
        // not lifted or sunk.
        _saveFloor.Transform.Position = new Vector3(position.X, p.Y, position.Z);
    }

    public Vector3 GetPosFloor() => _saveFloor ? _saveFloor!.Transform.Position : Vector3.Zero;
}
