namespace Fossilon.Engine.Imaging;

/// <summary>Outcome of a guarded decode: either an image or a message fit for the player.</summary>
public readonly record struct ImageLoadResult(RawImage? Image, string Error)
{
    public bool Ok => Image != null;

    public static ImageLoadResult Success(RawImage image) => new(image, string.Empty);

    public static ImageLoadResult Fail(string error) => new(null, error);
}
