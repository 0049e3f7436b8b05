using Fossilon.Engine;

/// <summary>Keeps the board and the scatter strip in view for any window shape: narrow windows widen the view.</summary>
public sealed class PuzzleCameraFit : Behaviour
{
    [NonSerialized] private float _lastAspect = -1f;

    protected override void OnStart() => ChangeSize();

    protected override void OnLateUpdate()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera && MathF.Abs(camera!.Aspect - _lastAspect) > 1e-4f) ChangeSize();
    }

    public void ChangeSize()
    {
        Camera? camera = GetComponent<Camera>();
        if (!camera) return;
        float aspect = camera!.Aspect;
        _lastAspect = aspect;
        camera.OrthographicSize = MathF.Max(PuzzleWorld.BaseOrthographicSize, PuzzleWorld.MinHalfWidth / MathF.Max(aspect, 0.01f));
    }
}
