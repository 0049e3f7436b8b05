/*
 * Saves a thumbnail on keypad Enter: OnUpdate calls Capture, which looks up a ModelControlerPlay
 * in the scene and hands its name to GenerateThumbnail.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>An authoring aid: keypad Enter writes a thumbnail of the scene's dinosaur to "Furniture/Thumbs/&lt;name&gt;.png".</summary>
public sealed class AutoSaveThumb : Behaviour
{
    public ThumbnailCamera? thumbCamera;

    protected override void OnUpdate()
    {
        if (!Keyboard.GetKeyDown(this, Key.KeypadEnter)) return;
        Log.Info("GetCapture");
        Capture();
    }

    public void Capture()
    {
        var model = Scenes.FindObjectOfType<ModelControlerPlay>();
        if (!model)
        {
            Log.Warning("No model in the scene to make a thumbnail of.");
            return;
        }

        GenerateThumbnail(model!.Name);
    }

    public void GenerateThumbnail(string nameL)
    {
        // A model named "Rex" goes to "Furniture/Thumbs/Rex.png", so models with equal names share
        // one path; without a camera nothing is saved.
        if (thumbCamera) thumbCamera!.SaveSnapshot(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Furniture/Thumbs/{0}.png", nameL));
    }
}
