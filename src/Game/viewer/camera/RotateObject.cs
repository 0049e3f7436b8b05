using Fossilon.Engine;

/// <summary>Dinosaurs only turn about the vertical axis, optionally turning their parent (a placement root).</summary>
public class RotateObject : RotateObjectBase
{
    public bool isParentRotate;

    public override void RotateX()
    {
        var t = isParentRotate && Transform.Parent ? Transform.Parent! : Transform;
        var degrees = -(Input.GetAxis("Mouse X") * rotSpeed * 0.017453292f);
        t.Rotate(t.Up, degrees, Space.World);
    }

    public override void RotateY()
    {
    }
}
