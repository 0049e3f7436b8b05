using Fossilon.Engine;

/// <summary>Shows, hides or toggles one named layer in the culling mask of the camera on this object.</summary>
public class CameraCulingMask : Behaviour
{
    [NonSerialized] public Camera? cameraN;

    protected override void OnCreate() => cameraN = GetComponent<Camera>();

    public void Show(string nameLayer)
    {
        Log.Info("show + " + nameLayer);
        Apply(nameLayer, mask => mask | Bit(nameLayer));
    }

    public void Hide(string nameLayer)
    {
        Log.Info("Hide + " + nameLayer);
        Apply(nameLayer, mask => mask & ~Bit(nameLayer));
    }

    public void Toggle(string nameLayer)
    {
        Log.Info("Toggle + " + nameLayer);
        Apply(nameLayer, mask => mask ^ Bit(nameLayer));
    }

    private static int Bit(string nameLayer) => 1 << Layers.NameToLayer(nameLayer);

    private void Apply(string nameLayer, Func<int, int> change)
    {
        if (!cameraN) cameraN = GetComponent<Camera>();
        // An unknown layer name must not flip layer 0's bit by accident.
        if (!cameraN || Layers.NameToLayer(nameLayer) < 0) return;
        cameraN!.CullingMask = change(cameraN.CullingMask);
    }
}
