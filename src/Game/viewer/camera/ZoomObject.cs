using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Pinch-to-scale for a placed dinosaur: two fingers (the wheel or Ctrl+drag) closing shrink it and spreading
/// grow it, within limits that depend on whether the real-floor presentation is available.
/// </summary>
public class ZoomObject : Behaviour
{
    public Transform? target;
    public float scaleFactor = 0.5f;
    public float minScale = 0.6f;
    public float maxScale = 5f;

    /// <summary>Cleared for an animal that replaces another in place: it keeps the scale it was given.</summary>
    [NonSerialized] public bool applyMinScaleOnStart = true;

    /// <summary>When set, the pinch range (min, max) a scene chose for its own view, in place of the device rules.</summary>
    [NonSerialized] public Vector2? fixedRange;

    protected override void OnStart()
    {
        scaleFactor /= 10f;
        if (fixedRange is { } range)
        {
            minScale = range.X;
            maxScale = range.Y;
        }
        else if (CheckSupport.IsSupportAR)
        {
            maxScale /= 5f;
        }
        else
        {
            minScale *= 3f;
            maxScale /= 3f;
        }
        if (minScale > maxScale) maxScale = minScale;
        if (applyMinScaleOnStart) Transform.LocalScale = new Vector3(minScale);
    }

    protected override void OnUpdate()
    {
        if (Input.TouchCount != 2 || !target) return;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        if (RayCastExtend.IsPointerOverUIObject(a.Position) || RayCastExtend.IsPointerOverUIObject(b.Position)) return;
        var previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        var current = Vector2.Distance(a.Position, b.Position);
        var d = (previous - current) * scaleFactor;
        var s = target!.LocalScale;
        target.LocalScale = new Vector3(
            Math.Clamp(s.X - d, minScale, maxScale),
            Math.Clamp(s.Y - d, minScale, maxScale),
            Math.Clamp(s.Z - d, minScale, maxScale));
    }
}
