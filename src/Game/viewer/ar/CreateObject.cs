/*
 * Places one clone of the catalogue's current animal at a tapped point and ignores further taps
 * until Reset. ShowCube and ChangeDino both build through CreateModel3D, which copies the template
 * that CurrentTemplate takes from DataManagers. They share currentDino, the clone now standing,
 * and saveHitObject, the surface it was put on.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>Puts one model of the current dinosaur where the player tapped, until <see cref="Reset"/>.</summary>
public class CreateObject : SingletonComponent<CreateObject>
{
    [NonSerialized] public SceneObject? currentDino;
    [NonSerialized] public SceneObject? saveHitObject;
    [NonSerialized] public bool enableTouch = true;

    public void ShowCube(Vector3 point, SceneObject hitObject)
    {
        if (!enableTouch) return;
        enableTouch = false;
        if (currentDino) Destroy(currentDino);
        saveHitObject = hitObject;
        currentDino = CreateModel3D(point, hitObject.Transform.Rotation, null);
        if (!currentDino) return;
        var follower = currentDino!.GetComponent<TransformFollower>();
        if (follower) follower!.SetStand();
    }

    /// <summary>
    /// Both callers here pass no parent, so position is a world point; under a parent the same
    /// numbers become an offset in its space and the given rotation is dropped.
    /// </summary>
    public SceneObject? CreateModel3D(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var template = CurrentTemplate();
        if (template == null) return null;
        var model = Instantiate(template!, position, rotation);
        if (parent != null)
        {
            model.Transform.SetParent(parent, false);
            model.Transform.LocalRotation = Quaternion.Identity;
        }
        var zoom = model.GetComponent<ZoomObject>();
        model.Transform.LocalScale = new Vector3(zoom ? zoom!.minScale : 0.3f);
        model.Transform.LocalPosition = position;
        model.SetActive(true);
        return model;
    }

    public void ChangeDino()
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (currentDino)
        {
            // The surface gives the position while it exists; once it is gone, the old model's own
            // position serves.
            position = saveHitObject ? saveHitObject!.Transform.Position : currentDino!.Transform.LocalPosition;
            rotation = currentDino!.Transform.LocalRotation;
            Destroy(currentDino);
        }
        Log.Info("Change Dino " + position);
        currentDino = CreateModel3D(position, rotation, null);
    }

    public void Reset()
    {
        if (currentDino) Destroy(currentDino);
        currentDino = null;
        enableTouch = true;
    }

    public void FoundFloor(ScanValues value)
    {
        _ = value;
        Log.Info("Found Floor Creat Object");
    }

    public void ResetScene()
    {
    }

    private static SceneObject? CurrentTemplate()
    {
        var hub = DataManagers.Instance;
        // An empty list must leave here, because Math.Clamp throws when its upper bound, Count - 1
        // = -1, is below 0.
        if (!hub || hub!.ListDino.Count == 0) return null;
        // An index past either end takes the nearest entry: with 5 animals, 7 gives the last and
        // -1 the first.
        return hub.ListDino[Math.Clamp(hub.CurrentIndex, 0, hub.ListDino.Count - 1)];
    }
}
