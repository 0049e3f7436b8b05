/*
 * Gives the camera on the same object a small render target in OnStart, then on request copies
 * that target into a new picture and hands it to OnCaptureSuccess. A snapshot that finds no render
 * target ends without calling back.
 */
using System.Collections;
using System.Numerics;
using Fossilon.Engine;

/// <summary>An off-screen camera that renders into a small target and writes it out as a thumbnail picture.</summary>
public sealed class ThumbnailCamera : Behaviour
{
    public Vector2 size = new(128, 128);

    [NonSerialized] public Camera? cameraN;
    [NonSerialized] public RenderTexture? renderTexture;
    [NonSerialized] public Action<Texture2D>? OnCaptureSuccess;

    protected override void OnStart()
    {
        cameraN = GetComponent<Camera>();
        // The cast drops fractions and Max keeps at least one pixel a side, so 0.5 gives 1.
        renderTexture = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), 64) { Name = "Thumbnail" };
        if (cameraN) cameraN!.TargetTexture = renderTexture;
    }

    public void ResetToTransform(Transform target)
    {
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
    }

    public void SaveSnapshot(string path)
    {
        StartRoutine(GetSnapshot());
        // Can be set after the routine starts because GetSnapshot waits for the end of the frame
        // before it reads the callback.
        OnCaptureSuccess = picture => FileUtility.SaveTexture2D(picture, path);
    }

    public IEnumerator GetSnapshot()
    {
        yield return WaitEndOfFrame.Instance;
        if (!renderTexture) yield break;
        if (cameraN) cameraN!.TargetTexture = renderTexture;
        var picture = new Texture2D(renderTexture!.Width, renderTexture.Height) { Name = "Thumbnail" };
        renderTexture.ReadPixels(picture);
        picture.Apply();
        OnCaptureSuccess?.Invoke(picture);
    }
}
